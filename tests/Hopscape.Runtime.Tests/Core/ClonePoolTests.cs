/*
 * Checks pooled clones of a template: CloneFromPool hands one out, Release gives it back, and a
 * later request gets the same object again, reset from the template and placed last in the world
 * like a new one. MakeAhead with HandOut, and ReservePooledClones during a scene load, create
 * clones before they are needed. The Spark component writes each lifecycle hook with its frame
 * number to a shared static log, so tests can compare exact sequences. Release takes effect during
 * the next Step, so the tests step the engine before asking for the clone again.
 */
using System.Numerics;

namespace Hopscape.Runtime.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class ClonePoolTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly List<string> _log = [];
    private readonly SceneObject _template;

    public ClonePoolTests()
    {
        _template = SceneObject.CreateTemplate("spark");
        _template.AddComponent<Spark>();
        new SceneObject("child").Transform.SetParent(_template.Transform, keepWorld: false);
        // Attached last, so building the template leaves nothing in the log.
        Spark.Log = _log;
    }

    public void Dispose()
    {
        // Detached before the engine is disposed, so hooks run by the disposal have nowhere to
        // write.
        Spark.Log = null;
        _engine.Dispose();
    }

    private sealed class Spark : Component
    {
        public static List<string>? Log;

        /// <summary>
        /// Counts constructor calls and is not reset between tests, so a test compares it with an
        /// earlier reading.
        /// </summary>
        public static int Made;

        public float Speed;

        public Spark() => Made++;

        /// <summary>
        /// A reused component does not go through its constructor again, so leftover values have to
        /// be overwritten from the template here.
        /// </summary>
        protected override void OnTakenFromPool(Component template)
        {
            // With Log null the ?. skips building the string as well, which the allocation test
            // relies on.
            Log?.Add($"taken {Name}@{Time.FrameCount}");
            Speed = ((Spark)template).Speed;
        }

        protected override void OnCreated() => Log?.Add($"created {Name}@{Time.FrameCount}");

        protected override void OnEnabled() => Log?.Add($"enabled {Name}@{Time.FrameCount}");

        protected override void OnFirstFrame() => Log?.Add($"first {Name}@{Time.FrameCount}");

        protected override void OnUpdate() => Log?.Add($"update {Name}@{Time.FrameCount}");

        protected override void OnDisabled() => Log?.Add($"disabled {Name}@{Time.FrameCount}");

        protected override void OnDestroyed() => Log?.Add($"destroyed {Name}@{Time.FrameCount}");
    }

    /// <summary>
    /// 100 s is far beyond the few frames a test steps, so such a routine can end only through the
    /// release.
    /// </summary>
    private static readonly WaitSeconds Long = new(100f);

    private sealed class Holder : Component
    {
    }

    /// <summary>Starts a long routine on the object, to see it end with the release.</summary>
    private static Routine Hold(SceneObject obj)
    {
        var holder = obj.GetComponent<Holder>() ?? obj.AddComponent<Holder>();
        return holder.StartRoutine(Wait());

        static IEnumerator<object> Wait()
        {
            yield return Long;
        }
    }

    [Fact]
    public void A_released_clone_leaves_the_world_like_a_destroyed_one_and_comes_back_in_the_place_of_a_new_one()
    {
        var first = SceneObject.CloneFromPool(_template, new Vector2(1, 2));
        Hold(first);
        _engine.Step();
        first.Release();
        // The object stops counting as alive at once, while its removal from the engine's list is
        // checked after a step.
        Assert.False(first.IsAlive);
        _engine.Step();
        Assert.DoesNotContain(first, _engine.Objects);
        Assert.DoesNotContain(first, first.Scene?.RootObjects ?? []);
        Assert.DoesNotContain(first.Transform.GetChild(0).SceneObject, _engine.Objects);

        // Made after the release, before the reuse: the reused clone must update after it.
        var other = new SceneObject("other");
        other.AddComponent<Spark>();
        // Drops what the hooks of the other object wrote on creation; only its first frame and
        // update show up below.
        _log.Clear();
        var again = SceneObject.CloneFromPool(_template, new Vector2(5, 6));
        _engine.Step();

        Assert.Same(first, again);
        Assert.True(again.IsAlive);
        Assert.Equal(1, again.Reuses);
        Assert.Equal(new Vector2(5, 6), again.Transform.Position);
        // The clone and then its child take the last two places, behind the object made in
        // between.
        Assert.Equal(again, _engine.Objects[^2]);
        Assert.Equal(again.Transform.GetChild(0).SceneObject, _engine.Objects[^1]);
        Assert.Equal(1, _engine.ObjectsReused);
        // The take and enable hooks run inside CloneFromPool, still in frame 2. First frame and
        // update follow in frame 3, after those of the older object.
        Assert.Equal(["taken spark@2", "created spark@2", "enabled spark@2", "first other@3", "first spark@3", "update other@3", "update spark@3"], _log);
    }

    [Fact]
    public void A_clone_handed_out_again_is_given_the_template_as_it_is_now()
    {
        var spark = SceneObject.CloneFromPool(_template, Vector2.Zero);
        // Dirties the component, name, layer and child, so that each has to be restored on reuse.
        spark.GetComponent<Spark>()!.Speed = 9;
        spark.Name = "spent";
        spark.Layer = 7;
        spark.Transform.GetChild(0).SceneObject.SetActive(false);
        spark.Release();
        _engine.Step();
        // Changed after the release: the expected 4 shows that values are copied when the clone is
        // handed out, not when it is put away.
        _template.GetComponent<Spark>()!.Speed = 4;

        var again = SceneObject.CloneFromPool(_template, Vector2.Zero);
        Assert.Same(spark, again);
        Assert.Equal(4, again.GetComponent<Spark>()!.Speed);
        Assert.Equal(("spark", 0), (again.Name, again.Layer));
        Assert.True(again.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Releasing_disables_without_destroying_and_ends_routines_while_a_destroyed_pooled_clone_never_returns()
    {
        var released = SceneObject.CloneFromPool(_template, Vector2.Zero);
        var routine = Hold(released);
        var destroyed = SceneObject.CloneFromPool(_template, Vector2.Zero);
        _engine.Step();
        _log.Clear();
        released.Release();
        destroyed.Destroy();
        _engine.Step();

        Assert.False(routine.IsRunning);
        // Both clones still update in the frame after the calls, then both are disabled, but only
        // the destroyed one gets the destroyed hook.
        Assert.Equal(["update spark@2", "update spark@2", "disabled spark@2", "disabled spark@2", "destroyed spark@2"], _log);
        Assert.Same(released, SceneObject.CloneFromPool(_template, Vector2.Zero));
        // The released clone was taken by the line above, so this request could return the
        // destroyed one only if it had wrongly entered the pool.
        Assert.NotSame(destroyed, SceneObject.CloneFromPool(_template, Vector2.Zero));
    }

    [Fact]
    public void Release_on_an_object_outside_a_pool_destroys_it()
    {
        // Made with Clone and not CloneFromPool, so there is no pool for Release to return it to.
        var plain = SceneObject.Clone(_template, Vector2.Zero);
        plain.Release();
        _engine.Step();
        Assert.Contains("destroyed spark@1", _log);
        Assert.NotSame(plain, SceneObject.CloneFromPool(_template, Vector2.Zero));
    }

    [Fact]
    public void Cycling_pooled_clones_allocates_nothing_once_the_pool_holds_enough()
    {
        // Log strings and list growth would count as allocations.
        Spark.Log = null;
        var live = new List<SceneObject>();
        for (var i = 0; i < 10; i++)
            live.Add(SceneObject.CloneFromPool(_template, Vector2.Zero));
        _engine.Step();
        foreach (var o in live)
            o.Release();
        // Lets the releases take effect, so that ten clones lie idle before measuring starts.
        _engine.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 10; i++)
                live[i] = SceneObject.CloneFromPool(_template, new Vector2(i, round));
            _engine.Step();
            for (var i = 0; i < 10; i++)
                live[i].Release();
            _engine.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 rounds of 10; the ten clones made before the measurement are not reuses.
        Assert.Equal(200, _engine.ObjectsReused);
    }

    [Fact]
    public void A_clone_made_ahead_runs_nothing_until_handed_out_and_then_comes_as_a_new_clone_would()
    {
        _template.GetComponent<Spark>()!.Speed = 2;
        var ahead = SceneObject.MakeAhead(_template);
        _engine.Step();
        Assert.Empty(_log);
        Assert.DoesNotContain(ahead, _engine.Objects);
        Assert.False(ahead.ActiveInHierarchy);

        // The template changed after the clone was made: the hand-out takes its values of now.
        _template.GetComponent<Spark>()!.Speed = 3;
        var other = new SceneObject("other");
        other.AddComponent<Spark>();
        // Read after MakeAhead, so the rise of 2 below, for the clone and its child, shows that
        // objects are counted when handed out.
        var created = _engine.ObjectsCreated;
        _log.Clear();
        var handed = SceneObject.HandOut(ahead, new Vector2(4, 5));
        _engine.Step();

        Assert.Same(ahead, handed);
        Assert.Equal(new Vector2(4, 5), handed.Transform.Position);
        Assert.Equal(3, handed.GetComponent<Spark>()!.Speed);
        Assert.Equal(handed, _engine.Objects[^2]);
        Assert.Equal(handed.Transform.GetChild(0).SceneObject, _engine.Objects[^1]);
        // A first hand-out is not a reuse, so both reuse counters stay at zero.
        Assert.Equal((created + 2, 0, 0L), (_engine.ObjectsCreated, handed.Reuses, _engine.ObjectsReused));
        Assert.Equal(["taken spark@1", "created spark@1", "enabled spark@1", "first other@2", "first spark@2", "update other@2", "update spark@2"], _log);

        // A clone made ahead can be handed out only once.
        Assert.Throws<InvalidOperationException>(() => SceneObject.HandOut(handed, Vector2.Zero));
        // Not from a pool: released, it is destroyed for good.
        handed.Release();
        _engine.Step();
        Assert.Contains("destroyed spark@3", _log);
        Assert.NotSame(handed, SceneObject.CloneFromPool(_template, Vector2.Zero));
    }

    [Fact]
    public void Clones_reserved_while_a_scene_loads_add_up_and_clones_left_idle_count_towards_a_later_load()
    {
        Spark.Log = null;
        var shot = SceneObject.CreateTemplate("shot");
        shot.AddComponent<Spark>();
        SceneLoader.Register("Shooters", _ =>
        {
            SceneObject.ReservePooledClones(shot, 2);
            SceneObject.ReservePooledClones(shot, 1);
        });

        // Read after the template is built, because its own Spark counts too.
        var made = Spark.Made;
        // Outside a load nothing is made ahead.
        SceneObject.ReservePooledClones(shot, 4);
        Assert.Equal(made, Spark.Made);
        SceneLoader.LoadNow("Shooters");
        // Reopens loading for the active scene: the scene's own 2 + 1 and this 1 add up to the 4
        // made ahead.
        using (SceneLoader.ContinueLoading(SceneLoader.Active!))
            SceneObject.ReservePooledClones(shot, 1);
        Assert.Equal(made + 4, Spark.Made);

        var created = _engine.ObjectsCreated;
        var live = new SceneObject[5];
        for (var i = 0; i < live.Length; i++)
            live[i] = SceneObject.CloneFromPool(shot, new Vector2(i, 0));
        _engine.Step();
        // The fifth is made as it is asked for; all five join the world as new objects.
        Assert.Equal(made + 5, Spark.Made);
        // This template has no child, so each clone counts as one object.
        Assert.Equal(created + 5, _engine.ObjectsCreated);
        Assert.All(live, o => Assert.Equal(0, o.Reuses));
        Assert.Equal(5, live.Distinct().Count());
        Assert.All(live, o => Assert.True(o.IsAlive && o.ActiveInHierarchy));

        // A later load counts the clones left idle towards what it asks for.
        foreach (var o in live)
            o.Release();
        _engine.Step();
        SceneLoader.LoadNow("Shooters");
        // The scene asks for three again and five lie idle, so nothing new is constructed.
        Assert.Equal(made + 5, Spark.Made);
        var again = new HashSet<SceneObject>();
        for (var i = 0; i < 5; i++)
            again.Add(SceneObject.CloneFromPool(shot, Vector2.Zero));
        // Compared as sets, since the order in which the pool returns its clones does not matter
        // here.
        Assert.Equal(live.ToHashSet(), again);
    }
}
