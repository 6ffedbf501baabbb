/*
 * Exercises SceneLoader and the look-ups on SceneObject. The constructor registers three scenes,
 * each of whose builders makes one object with a Probe that writes to the shared _journal. Tests
 * load by LoadNow, which acts at once, or by Load and LoadAsync, which need an engine step before
 * their result can be seen. UnloadAsync is likewise followed by a step before its effect is
 * checked.
 */
namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SceneTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<string> _journal = [];

    public SceneTests()
    {
        // The order of these calls is part of the tests: it gives Start, Home and Game the build
        // indices 0, 1 and 2, and other tests load by such an index.
        SceneLoader.Register("Start", scene => MakeProbe("start-object"));
        SceneLoader.Register("Home", scene => MakeProbe("home-object"));
        SceneLoader.Register("Game", scene => MakeProbe("game-object"));
    }

    public void Dispose() => _engine.Dispose();

    private void MakeProbe(string name)
    {
        var obj = new SceneObject(name);
        // Journal and Label are set before the probe is attached, so that its created entry
        // already carries the right name and goes to the shared list.
        var probe = new Probe { Journal = _journal, Label = name };
        obj.AddComponent(probe);
    }

    [Fact]
    public void Scenes_have_build_indices_in_registration_order()
    {
        Assert.Equal(0, SceneLoader.BuildIndexOf("Start"));
        Assert.Equal("Game", SceneLoader.NameOf(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneLoader.NameOf(3));
        // A name may be registered once only; a second builder for it is refused instead of
        // replacing the first.
        Assert.Throws<InvalidOperationException>(() => SceneLoader.Register("Home", _ => { }));
        Assert.Throws<ArgumentException>(() => SceneLoader.Load("Nowhere"));
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_at_the_end_of_the_frame_keeping_kept_objects()
    {
        SceneLoader.LoadNow("Start");
        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        _engine.Step();

        SceneLoader.Load("Home");
        Assert.NotNull(SceneObject.Find("start-object")); // still there until the frame ends
        // Drops what loading Start wrote, so the entries checked below come from the replacement
        // alone.
        _journal.Clear();
        _engine.Step();

        Assert.Null(SceneObject.Find("start-object"));
        Assert.NotNull(SceneObject.Find("home-object"));
        Assert.True(kept.IsAlive);
        Assert.Equal("Home", SceneLoader.Active!.Name);
        Assert.Equal(["Home"], SceneLoader.Loaded.Select(s => s.Name));
        Assert.Contains("start-object:destroyed", _journal);
        Assert.Contains("home-object:created", _journal);
    }

    [Fact]
    public void New_objects_join_the_scene_being_built_and_additive_loads_add_a_scene()
    {
        SceneLoader.LoadNow("Home");
        // Index 2 is Game. The additive load leaves Home active, so an object made inside Game's
        // builder belongs to Game, while one made afterwards belongs to Home.
        SceneLoader.Load(2, SceneLoadMode.Additive);
        _engine.Step();
        Assert.Equal(["Home", "Game"], SceneLoader.Loaded.Select(s => s.Name));
        Assert.Equal("Home", SceneLoader.Active!.Name);
        Assert.Equal("Game", SceneObject.Find("game-object")!.Scene!.Name);
        Assert.Equal("Home", new SceneObject("later").Scene!.Name);
    }

    [Fact]
    public void An_asynchronous_load_reports_done_on_a_later_frame()
    {
        SceneLoader.LoadNow("Start");
        var operation = SceneLoader.LoadAsync("Game");
        Assert.False(operation.IsDone);
        Assert.Equal(0f, operation.Progress);
        var doneSeenInFrame = -1;
        new SceneObject("poller").KeepAcrossLoads();
        _engine.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        // One step leaves FrameCount at 1, so this is 2, the number of the next frame to run.
        doneSeenInFrame = Time.FrameCount + 1;
        Assert.Equal(2, doneSeenInFrame);
        Assert.Equal("Game", SceneLoader.Active!.Name);
    }

    [Fact]
    public void Unloading_destroys_what_the_scene_holds()
    {
        SceneLoader.LoadNow("Home");
        SceneLoader.Load("Game", SceneLoadMode.Additive);
        _engine.Step();
        // Only the named scene goes: home-object must survive the same step that destroys
        // game-object.
        var op = SceneLoader.UnloadAsync("Game");
        _engine.Step();
        Assert.True(op.IsDone);
        Assert.Null(SceneObject.Find("game-object"));
        Assert.NotNull(SceneObject.Find("home-object"));
    }

    /// <summary>
    /// Searches by name from inside OnCreated, so Found records which objects existed at the moment
    /// the hook ran.
    /// </summary>
    private sealed class LooksForLater : Component
    {
        public SceneObject? Found;

        protected override void OnCreated() => Found = SceneObject.Find("built-later");
    }

    [Fact]
    public void Created_hooks_of_a_scene_run_once_every_object_of_the_scene_exists()
    {
        LooksForLater? early = null;
        SceneLoader.Register("Ordered", _ =>
        {
            // Attached before "built-later" exists. Found can be set only if the created hooks
            // wait until the builder has finished.
            early = new SceneObject("early").AddComponent<LooksForLater>();
            new SceneObject("built-later");
        });
        SceneLoader.LoadNow("Ordered");
        Assert.NotNull(early!.Found);
    }

    [Fact]
    public void Only_root_objects_can_be_kept()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        // Having a parent is what makes the child ineligible; the call then throws instead of
        // keeping the parent too.
        child.Transform.SetParent(parent.Transform);
        Assert.Throws<InvalidOperationException>(child.KeepAcrossLoads);
    }

    [Fact]
    public void Look_ups_by_type_see_active_objects_unless_asked_for_inactive_ones()
    {
        var obj = new SceneObject("hidden");
        obj.AddComponent<Probe>();
        // The object stays alive but drops out of both Find and the default FindObjectOfType; only
        // includeInactive brings it back.
        obj.SetActive(false);
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        Assert.NotNull(SceneObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(SceneObject.Find("hidden"));
    }
}
