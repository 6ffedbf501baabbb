using System.Runtime.CompilerServices;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Animation;

/// <summary>
/// Runs an <see cref="AnimatorDefinition"/> on one object: holds its parameter values, steps every
/// layer's state table in game time (so it stands still at time scale 0) and hands the picked
/// frame to the sprite target beside it. Parameters are found by name or by the id of
/// <see cref="StringToHash"/>; neither allocates. Using a parameter the controller does not
/// declare (or with another type) does nothing but log one line per controller and parameter.
/// </summary>
public sealed class Animator : Component
{
    private const double FrameEpsilon = 1e-4;

    private AnimatorDefinition? _definition;
    private AnimatorRuntime? _runtime;
    private ISpriteTarget? _target;
    private Sprite? _shown;
    private bool _mustWrite = true;
    private bool _reportedNoController;

    // These are read in every update, several times over; code compiled ahead of time calls
    // rather than inlines them unless asked, which was a tenth of the animator's time.
    private double[] Values
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Runtime?.Values ?? [];
    }

    private bool[] Consumed
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Runtime?.Consumed ?? [];
    }

    private AnimatorRuntime.LayerState[] Layers
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Runtime?.Layers ?? [];
    }

    /// <summary>This animator's own runtime state; a clone duplicates the template's on first use.</summary>
    private AnimatorRuntime? Runtime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var runtime = _runtime;
            return runtime == null || runtime.Owner == this ? runtime : OwnRuntime(runtime);
        }
    }

    // Once per clone: kept out of the inlined reads above.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private AnimatorRuntime OwnRuntime(AnimatorRuntime template) => _runtime = template.CopyFor(this);

    internal override void PrepareAhead() => _ = Runtime;

    public AnimatorDefinition? Definition
    {
        get => _definition;
        set
        {
            _definition = value;
            Rebuild();
        }
    }

    /// <summary>Where frames go; found on the same object when not set.</summary>
    public ISpriteTarget? SpriteTarget
    {
        get => _target;
        set
        {
            _target = value;
            _mustWrite = true;
        }
    }

    /// <summary>The frame picked last, or null before the first or while no state has frames.</summary>
    public Sprite? CurrentSprite => _shown;

    public int LayerCount => Layers.Length;

    /// <summary>A stable id for a parameter name (the same in every run), for lookups that skip the name.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (uint)(c & 0xFF)) * 16777619u;
            hash = (hash ^ (uint)(c >> 8)) * 16777619u;
        }
        return (int)hash;
    }

    public bool HasParameter(string name, AnimatorParameterType type)
    {
        var index = _definition?.IndexOf(StringToHash(name)) ?? -1;
        return index >= 0 && _definition!.Parameters[index].Type == type && _definition.Parameters[index].Name == name;
    }

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1 : 0);

    public void SetBool(int id, bool value) => Set(id, null, AnimatorParameterType.Bool, value ? 1 : 0);

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);

    public void SetFloat(int id, float value) => Set(id, null, AnimatorParameterType.Float, value);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);

    public void SetInteger(int id, int value) => Set(id, null, AnimatorParameterType.Int, value);

    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1);

    public void SetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0);

    public void ResetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 0);

    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorParameterType.Bool) != 0;

    public bool GetBool(int id) => Get(id, null, AnimatorParameterType.Bool) != 0;

    public float GetFloat(string name) => (float)Get(StringToHash(name), name, AnimatorParameterType.Float);

    public float GetFloat(int id) => (float)Get(id, null, AnimatorParameterType.Float);

    public int GetInteger(string name) => (int)Get(StringToHash(name), name, AnimatorParameterType.Int);

    public int GetInteger(int id) => (int)Get(id, null, AnimatorParameterType.Int);

    /// <summary>Whether the trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name), name, AnimatorParameterType.Trigger) != 0;

    public float GetLayerWeight(int layer) => (uint)layer < (uint)Layers.Length ? Layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight (kept within 0..1); a layer the controller does not have is logged and ignored.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer >= (uint)Layers.Length)
        {
            Report($"has no layer {layer}");
            return;
        }
        Layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        ShowFrame();
    }

    public string? GetCurrentStateName(int layer = 0)
        => (uint)layer < (uint)Layers.Length ? _definition!.Layers[layer].States[Layers[layer].State].Name : null;

    public bool IsInState(string state, int layer = 0) => GetCurrentStateName(layer) == state;

    /// <summary>Play-throughs of the current state so far: 0 on entry, 1 at the end of the first.</summary>
    public float GetNormalizedTime(int layer = 0)
        => (uint)layer < (uint)Layers.Length
            ? (float)(Layers[layer].Time / _definition!.Layers[layer].States[Layers[layer].State].Length)
            : 0f;

    /// <summary>Jumps to a state from its first frame, now; a state the layer does not have is logged and ignored.</summary>
    public void Play(string state, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        var index = (uint)layer < (uint)Layers.Length ? _definition!.Layers[layer].IndexOf(state) : -1;
        if (index < 0)
        {
            Report($"has no state '{state}' on layer {layer}");
            return;
        }
        Layers[layer].State = index;
        Layers[layer].Time = 0;
        ShowFrame();
    }

    protected override void OnCreated() => ShowFrame();

    protected override void OnFirstFrame() => ShowFrame();

    protected override void OnUpdate() => Advance(Time.Delta);

    internal void Advance(float delta)
    {
        var definition = _definition;
        // Time scale 0 freezes the animation whole: frames and state changes alike.
        if (definition == null || delta <= 0)
            return;
        var layers = Layers;
        var consumed = Consumed;
        var values = Values;
        for (var i = 0; i < layers.Length; i++)
        {
            ref var layer = ref layers[i];
            layer.Time += delta;
            var compiled = definition.Layers[i];
            var taken = Pick(compiled, compiled.AnyState, layer, anyState: true) ?? Pick(compiled, compiled.ByState[layer.State], layer, anyState: false);
            if (taken == null)
                continue;
            layer.State = taken.To;
            layer.Time = 0;
            foreach (var c in taken.Conditions)
            {
                if (c.IsTrigger)
                    consumed[c.Parameter] = true;
            }
        }
        // Triggers are cleared after every layer has looked, so layers that react to the same trigger all see it.
        for (var p = 0; p < consumed.Length; p++)
        {
            if (consumed[p])
            {
                consumed[p] = false;
                values[p] = 0;
            }
        }
        ShowFrame();
    }

    private CompiledTransition? Pick(CompiledLayer compiled, CompiledTransition[] transitions, in AnimatorRuntime.LayerState layer, bool anyState)
    {
        foreach (var t in transitions)
        {
            if (anyState && t.To == layer.State && !t.CanTransitionToSelf)
                continue;
            if (!float.IsNaN(t.ExitTime) && layer.Time / compiled.States[layer.State].Length + FrameEpsilon < t.ExitTime)
                continue;
            if (Holds(t.Conditions))
                return t;
        }
        return null;
    }

    private bool Holds(CompiledCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            var v = Values[c.Parameter];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.IsSet => v != 0,
                AnimatorConditionMode.IsNotSet => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equal => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void ShowFrame()
    {
        var definition = _definition;
        if (definition == null || SceneObject == null)
            return;
        Sprite? sprite = null;
        for (var i = Layers.Length - 1; i >= 0 && sprite == null; i--)
        {
            if (i > 0 && Layers[i].Weight <= 0)
                continue;
            sprite = FrameOf(definition.Layers[i].States[Layers[i].State], Layers[i].Time);
        }
        if (sprite == null)
            return;
        if (_target == null)
        {
            _target = SceneObject.GetComponent<ISpriteTarget>();
            _mustWrite = true;
        }
        if (_target == null || (!_mustWrite && ReferenceEquals(sprite, _shown)))
        {
            _shown = sprite;
            return;
        }
        _shown = sprite;
        _mustWrite = false;
        _target.Sprite = sprite;
    }

    private static Sprite? FrameOf(AnimatorState state, double time)
    {
        var count = state.Frames.Count;
        if (count == 0)
            return null;
        var index = (long)Math.Floor(time * state.FrameRate + FrameEpsilon);
        index = state.Loop ? index % count : Math.Min(index, count - 1);
        return state.Frames[(int)index];
    }

    private void Rebuild()
    {
        _runtime = _definition == null ? null : new AnimatorRuntime(this, _definition);
        _shown = null;
        _mustWrite = true;
        ShowFrame();
    }

    private void Set(int id, string? name, AnimatorParameterType type, double value)
    {
        var index = Find(id, name, type);
        if (index >= 0)
            Values[index] = value;
    }

    private double Get(int id, string? name, AnimatorParameterType type)
    {
        var index = Find(id, name, type);
        return index >= 0 ? Values[index] : 0;
    }

    private int Find(int id, string? name, AnimatorParameterType type)
    {
        var definition = _definition;
        var index = definition?.IndexOf(id) ?? -1;
        if (index >= 0 && definition!.Parameters[index].Type == type && (name == null || definition.Parameters[index].Name == name))
            return index;
        if (definition == null ? !_reportedNoController : definition.FirstReport(id, type))
        {
            _reportedNoController |= definition == null;
            Report($"has no {type} parameter {(name != null ? $"\"{name}\"" : $"with id {id}")}; ignored");
        }
        return -1;
    }

    private void Report(string what)
        => Log.Info($"Animator on '{(SceneObject == null ? "?" : SceneObject.Name)}' ({_definition?.Name ?? "no controller"}) {what}");
}
