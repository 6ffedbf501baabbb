using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Physics;

/// <summary>
/// The trigger pairs that touch now, and the enter / leave notices they send. Notices go to every
/// live component of both colliders' own objects, in the pairs' creation order. A handler may
/// disable, destroy or move anything: a pair ended by a handler before its enter went out sends
/// neither notice.
/// </summary>
internal sealed class TriggerContacts
{
    // Sized for a busy level, so the first contacts of a level do not grow them mid-game.
    private readonly Dictionary<ColliderPair, TriggerContact> _contacts = new(256);
    private readonly List<TriggerNotice> _enters = new(64);
    private readonly List<TriggerNotice> _leaves = new(64);
    private readonly Stack<List<TriggerNotice>> _spareLists = new([new List<TriggerNotice>(16)]);
    private int _serial;

    public int Count => _contacts.Count;

    public bool Contains(Collider a, Collider b) => _contacts.ContainsKey(new ColliderPair(a.Order, b.Order));

    /// <summary>Records that the pair touches in this evaluation; a new pair waits for its enter.</summary>
    public void Touch(Collider a, Collider b, int step)
    {
        var key = new ColliderPair(a.Order, b.Order);
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var exists);
        if (exists)
        {
            contact.SeenStep = step;
            return;
        }
        var first = a.Order < b.Order ? a : b;
        var second = ReferenceEquals(first, a) ? b : a;
        contact = new TriggerContact { First = first, Second = second, SeenStep = step, Serial = ++_serial };
        _enters.Add(new TriggerNotice(key, first, second, contact.Serial, announced: false));
    }

    /// <summary>Ends the pairs this evaluation did not touch, then sends its leaves and enters.</summary>
    public void Finish(int step)
    {
        foreach (var pair in _contacts)
        {
            if (pair.Value.SeenStep != step)
                _leaves.Add(new TriggerNotice(pair.Key, pair.Value.First, pair.Value.Second, pair.Value.Serial, pair.Value.Announced));
        }
        foreach (var leave in _leaves)
            _contacts.Remove(leave.Key);

        CollectionsMarshal.AsSpan(_leaves).Sort();
        CollectionsMarshal.AsSpan(_enters).Sort();
        try
        {
            for (var i = 0; i < _leaves.Count; i++)
            {
                if (_leaves[i].Announced)
                    Send(_leaves[i], entered: false);
            }
            for (var i = 0; i < _enters.Count; i++)
            {
                var enter = _enters[i];
                ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, enter.Key);
                if (Unsafe.IsNullRef(ref contact) || contact.Serial != enter.Serial || contact.Announced)
                    continue;
                contact.Announced = true;
                Send(enter, entered: true);
            }
        }
        finally
        {
            _leaves.Clear();
            _enters.Clear();
        }
    }

    /// <summary>Ends every contact of the collider at once, with leave notices.</summary>
    public void EndAll(Collider collider)
    {
        if (_contacts.Count == 0)
            return;
        var ending = Rent();
        foreach (var pair in _contacts)
        {
            if (ReferenceEquals(pair.Value.First, collider) || ReferenceEquals(pair.Value.Second, collider))
                ending.Add(new TriggerNotice(pair.Key, pair.Value.First, pair.Value.Second, pair.Value.Serial, pair.Value.Announced));
        }
        End(ending);
    }

    /// <summary>Ends every contact between colliders on the two layers, with leave notices.</summary>
    public void EndLayerPair(int a, int b)
    {
        if (_contacts.Count == 0)
            return;
        var ending = Rent();
        foreach (var pair in _contacts)
        {
            var first = pair.Value.First.SceneObject.Layer;
            var second = pair.Value.Second.SceneObject.Layer;
            if ((first == a && second == b) || (first == b && second == a))
                ending.Add(new TriggerNotice(pair.Key, pair.Value.First, pair.Value.Second, pair.Value.Serial, pair.Value.Announced));
        }
        End(ending);
    }

    private void End(List<TriggerNotice> ending)
    {
        try
        {
            foreach (var notice in ending)
                _contacts.Remove(notice.Key);
            CollectionsMarshal.AsSpan(ending).Sort();
            for (var i = 0; i < ending.Count; i++)
            {
                if (ending[i].Announced)
                    Send(ending[i], entered: false);
            }
        }
        finally
        {
            ending.Clear();
            _spareLists.Push(ending);
        }
    }

    // Ending contacts can nest (a leave handler disables another collider), so each level gets its own list.
    private List<TriggerNotice> Rent() => _spareLists.Count > 0 ? _spareLists.Pop() : [];

    private static void Send(in TriggerNotice notice, bool entered)
    {
        Deliver(notice.First.SceneObject, notice.Second, entered);
        Deliver(notice.Second.SceneObject, notice.First, entered);
    }

    private static void Deliver(SceneObject target, Collider other, bool entered)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            try
            {
                if (entered)
                    component.RunTriggerEntered(other);
                else
                    component.RunTriggerLeft(other);
            }
            catch (Exception e)
            {
                Log.Error($"{component.GetType().Name} on '{target.Name}' failed in trigger {(entered ? "entered" : "left")}: {e}");
            }
        }
    }
}
