using System.Numerics;

namespace Hopscape.Runtime.Tests.Core;

/// <summary>
/// Which frame each component's first-frame hook runs in, and in what order: the replays of the
/// shipped levels depend on both, so these follow waiting components through idle frames,
/// re-activations, destruction and pooled clones.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FirstFrameOrderTests : IDisposable
{
    // Static so that a pooled template's clones write to it too (the cloner copies fields, not journals).
    private static readonly List<string> Journal = [];
    private readonly Engine _engine = Engine.CreateHeadless();

    public FirstFrameOrderTests() => Journal.Clear();

    public void Dispose()
    {
        Journal.Clear();
        _engine.Dispose();
    }

    /// <summary>Writes "name@frame" when its first frame runs.</summary>
    private class Starter : Component
    {
        protected override void OnFirstFrame() => Journal.Add($"{Name}@{Time.FrameCount}");
    }

    /// <summary>A starter that runs a test's action in its first frame or in its updates.</summary>
    private sealed class Scripted : Starter
    {
        public Action? First;
        public Action? Update;

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            First?.Invoke();
        }

        protected override void OnUpdate() => Update?.Invoke();
    }

    private static Starter Add(string name) => new SceneObject(name).AddComponent<Starter>();

    public static TheoryData<string> WaysToWait => ["object inactive", "parent inactive", "component disabled"];

    private static void Hold(Starter s, string how, bool waiting)
    {
        switch (how)
        {
            case "object inactive":
                s.SceneObject.SetActive(!waiting);
                break;
            case "parent inactive":
                s.Transform.Parent!.SceneObject.SetActive(!waiting);
                break;
            default:
                s.Enabled = !waiting;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(WaysToWait))]
    public void A_component_that_waits_keeps_its_place_through_idle_frames(string how)
    {
        var parent = new SceneObject("parent");
        var a = Add("a");
        a.Transform.SetParent(parent.Transform);
        Add("b");
        Hold(a, how, waiting: true);
        _engine.Step();
        _engine.Step(3);
        Assert.Equal(["b@1"], Journal);

        // Nothing else becomes ready in this frame: the waiting one alone must be noticed.
        Hold(a, how, waiting: false);
        _engine.Step();
        Assert.Equal(["b@1", "a@5"], Journal);

        // Taken away and given back again once started, it does not start twice.
        Hold(a, how, waiting: true);
        _engine.Step();
        Hold(a, how, waiting: false);
        _engine.Step(2);
        Assert.Equal(["b@1", "a@5"], Journal);
    }

    [Theory]
    [MemberData(nameof(WaysToWait))]
    public void A_component_ready_again_starts_before_those_enabled_after_it_first_was(string how)
    {
        var parent = new SceneObject("parent");
        var a = Add("a");
        a.Transform.SetParent(parent.Transform);
        Hold(a, how, waiting: true);
        _engine.Step(2);
        Add("c");
        Hold(a, how, waiting: false);
        Add("d");
        _engine.Step();
        Assert.Equal(["a@3", "c@3", "d@3"], Journal);
    }

    [Fact]
    public void First_frame_hooks_that_wake_or_add_components_are_seen_in_list_order()
    {
        // The list at the start of frame 1: v (waiting), x, w (waiting), y.
        var v = Add("v");
        v.SceneObject.SetActive(false);
        var x = new SceneObject("x").AddComponent<Scripted>();
        var w = Add("w");
        w.SceneObject.SetActive(false);
        var y = new SceneObject("y").AddComponent<Scripted>();
        // Woken behind the walk: this frame. Added, or woken ahead of it: the next frame.
        x.First = () =>
        {
            w.SceneObject.SetActive(true);
            Add("n");
        };
        y.First = () => v.SceneObject.SetActive(true);

        _engine.Step();
        Assert.Equal(["x@1", "w@1", "y@1"], Journal);
        _engine.Step();
        Assert.Equal(["x@1", "w@1", "y@1", "v@2", "n@2"], Journal);
    }

    [Fact]
    public void Components_destroyed_before_their_first_frame_never_get_one()
    {
        var spawner = new SceneObject("spawner").AddComponent<Scripted>();
        var waiting = Add("waiting");
        waiting.SceneObject.SetActive(false);
        var removed = Add("removed");
        removed.SceneObject.SetActive(false);
        spawner.Update = () =>
        {
            spawner.Update = null;
            // Made and destroyed in one frame, destroyed while waiting, removed as a component.
            Add("brief").SceneObject.Destroy();
            waiting.SceneObject.Destroy();
            removed.DestroyComponent();
            Add("kept");
        };

        _engine.Step(4);
        removed.SceneObject.SetActive(true);
        _engine.Step();
        Assert.Equal(["spawner@1", "kept@2"], Journal);
    }

    [Fact]
    public void A_pooled_clone_released_while_waiting_starts_in_the_place_of_a_new_clone_when_taken_again()
    {
        var template = SceneObject.CreateTemplate("fx");
        template.AddComponent<Starter>();
        var first = SceneObject.CloneFromPool(template, Vector2.Zero);
        first.SetActive(false);
        _engine.Step(3);
        first.Release();
        _engine.Step(3);
        Assert.Empty(Journal);

        Add("other");
        var again = SceneObject.CloneFromPool(template, Vector2.One);
        Assert.Same(first, again);
        _engine.Step(2);
        Assert.Equal(["other@7", "fx@7"], Journal);
    }

    [Fact]
    public void A_pooled_clone_taken_again_after_its_first_frame_gets_another()
    {
        var template = SceneObject.CreateTemplate("fx");
        template.AddComponent<Starter>();
        var spawner = new SceneObject("spawner").AddComponent<Scripted>();
        SceneObject? clone = null;
        spawner.Update = () =>
        {
            // Frame 1 takes it, frame 3 releases it, frame 5 takes it back after a newer component.
            switch (Time.FrameCount)
            {
                case 1:
                    clone = SceneObject.CloneFromPool(template, Vector2.Zero);
                    break;
                case 3:
                    clone!.Release();
                    break;
                case 5:
                    Add("other");
                    Assert.Same(clone, SceneObject.CloneFromPool(template, Vector2.Zero));
                    break;
            }
        };

        _engine.Step(7);
        Assert.Equal(["spawner@1", "fx@2", "other@6", "fx@6"], Journal);
    }
}
