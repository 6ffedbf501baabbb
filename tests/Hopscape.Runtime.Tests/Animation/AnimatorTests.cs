/*
 * Runs an Animator on a scene object in a headless engine and checks its state changes, picked
 * sprites and parameters. Most tests share the static Controller, set parameters by name or id,
 * step the engine and then read the state name or the sprite shown. Transitions are taken while
 * time advances, so a parameter change shows its effect only after a step, whereas Play and layer
 * weights act at once. FakeRenderer on the same object records what the animator writes. An engine
 * frame is 1/60 s and the states run at 10 frames per second, so a sprite lasts 6 engine frames.
 */
using System.Numerics;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Tests.Core;
using static Hopscape.Runtime.Animation.AnimatorCondition;

namespace Hopscape.Runtime.Tests.Animation;

/// <summary>
/// Scene objects are created without naming an engine, so they rely on a shared current one; the
/// collection keeps its test classes from running in parallel.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Sheet and Sprites must stay above Controller: static fields are initialised in textual
    /// order, and Controller's initialiser calls State, which uses both.
    /// </summary>
    private static readonly Texture Sheet = new("sheet", new Image(16, 1));
    private static readonly Dictionary<string, Sprite> Sprites = [];

    // Idle <-> Run on Speed, Idle -> Shoot on the Fire trigger and back at its end, any state -> Dead
    // on Die or on three Hits; a second layer reacts to Fire too.
    private static readonly AnimatorDefinition Controller = new(
        "hero",
        [
            new("Grounded", AnimatorParameterType.Bool, 1),
            new("Speed", AnimatorParameterType.Float),
            new("Die", AnimatorParameterType.Bool),
            new("Hits", AnimatorParameterType.Int),
            new("Fire", AnimatorParameterType.Trigger),
        ],
        [
            new AnimatorLayer(
                "Base",
                [State("Idle", 2), State("Run", 3), State("Shoot", 2, loop: false), State("Dead", 1), State("Jump", 1)],
                [
                    new("Idle", "Run", Greater("Speed", 0.1f)),
                    new("Run", "Idle", Less("Speed", 0.1f)),
                    new("Idle", "Shoot", Triggered("Fire")),
                    new("Shoot", "Idle", [], ExitTime: 1f),
                    new("Idle", "Jump", IsFalse("Grounded")),
                    new(null, "Dead", IsTrue("Die")),
                    new(null, "Dead", EqualTo("Hits", 3)),
                ]),
            new AnimatorLayer(
                "Big",
                [State("BigIdle", 1), State("BigShoot", 1, loop: false)],
                [new(null, "BigShoot", Triggered("Fire")), new("BigShoot", "BigIdle", [], ExitTime: 1f)],
                Weight: 0f),
        ]);

    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly SceneObject _hero;
    private readonly FakeRenderer _renderer;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _hero = new SceneObject("hero");
        // No test connects the two components: the animator finds this renderer on its own object
        // as the place to write sprites.
        _renderer = _hero.AddComponent<FakeRenderer>();
        _animator = _hero.AddComponent<Animator>();
        _animator.Definition = Controller;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Names each sprite after its state and index, such as "Run2", so a test can tell the frame
    /// from the name alone. Sprites are cached by that name, so a second controller asking for
    /// "Idle" gets the same objects.
    /// </summary>
    private static AnimatorState State(string name, int frames, bool loop = true)
    {
        var list = new List<Sprite>();
        for (var i = 0; i < frames; i++)
        {
            var key = name + i;
            lock (Sprites)
            {
                // The modulo keeps the one-pixel rectangle inside the 16-pixel-wide sheet however
                // many sprites are added.
                if (!Sprites.TryGetValue(key, out var sprite))
                    Sprites[key] = sprite = new Sprite(key, Sheet, new PixelRect(Sprites.Count % 16, 0, 1, 1), new Vector2(0.5f, 0.5f), 16);
                list.Add(sprite);
            }
        }
        return new AnimatorState(name, list, frameRate: 10, loop);
    }

    /// <summary>
    /// Counts writes without storing them, so it adds no allocations of its own to the allocation
    /// test, as the growing list in FakeRenderer would.
    /// </summary>
    private sealed class CountingTarget : ISpriteTarget
    {
        public int Writes { get; private set; }

        public Sprite? Sprite
        {
            set => Writes++;
        }
    }

    /// <summary>
    /// Keeps the names in the order written, so a test can check both the last sprite and the
    /// number of writes.
    /// </summary>
    public sealed class FakeRenderer : Component, ISpriteTarget
    {
        public List<string> Writes { get; } = [];

        public Sprite? Sprite
        {
            set => Writes.Add(value?.Name ?? "null");
        }
    }

    private string Shown => _animator.CurrentSprite?.Name ?? "none";

    public static TheoryData<string, int, string> Frames => new()
    {
        // state, frames stepped after entering it, sprite shown (10 frames per second: 6 engine frames each)
        { "Idle", 0, "Idle0" },
        { "Idle", 5, "Idle0" },
        { "Idle", 6, "Idle1" },
        { "Idle", 12, "Idle0" },
        { "Run", 17, "Run2" },
        { "Run", 18, "Run0" },
        { "Dead", 100, "Dead0" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frames_are_picked_at_the_state_frame_rate_and_loop(string state, int steps, string sprite)
    {
        // Speed has to fit the state under test, or a transition would leave it on the first step:
        // Run falls back to Idle below 0.1, and Idle moves to Run above it.
        _animator.SetFloat("Speed", state == "Run" ? 1f : 0f);
        _animator.Play(state);
        _engine.Step(steps);
        Assert.Equal(sprite, Shown);
        // The rows with 0 steps require the sprite to be written before any frame has run. For
        // Run, 17 steps are two full sprites (Run2), and the 18th wraps round to Run0.
        Assert.Equal(sprite, _renderer.Writes[^1]);
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_frame_until_its_exit()
    {
        _animator.SetTrigger("Fire");
        var seen = new List<string>();
        for (var i = 0; i < 14; i++)
        {
            _engine.Step();
            seen.Add(_animator.GetCurrentStateName()!);
        }
        // Entered on frame 1; two frames at 10 per second last 12 engine frames.
        Assert.Equal("Shoot", seen[0]);
        Assert.Equal("Shoot", seen[11]);
        Assert.Equal("Idle", seen[12]);
        // The trigger was used up on entry; had it stayed set, the return to Idle would lead
        // straight back to Shoot.
        Assert.False(_animator.IsTriggerSet("Fire"));
    }

    [Fact]
    public void The_renderer_is_written_only_when_the_frame_changes()
    {
        // The sprite changes at steps 6 and 12, so 13 steps give three writes, the first sprite
        // included.
        _engine.Step(13);
        Assert.Equal(["Idle0", "Idle1", "Idle0"], _renderer.Writes);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_animation()
    {
        _animator.SetFloat("Speed", 1f);
        _animator.Play("Run");
        _engine.Step(6);
        _engine.TimeScale = 0;
        // This makes the change from Run to Idle due while time stands still. It must wait through
        // all 60 frozen steps and happen on the first step with time running.
        _animator.SetFloat("Speed", 0f);
        _engine.Step(60);
        Assert.Equal("Run1", Shown);
        _engine.TimeScale = 1;
        _engine.Step();
        Assert.True(_animator.IsInState("Idle"));
    }

    /// <summary>
    /// Each row starts from Idle, the first state of the layer. The comparison is strict, so a
    /// Speed of exactly 0.1 stays in Idle, and Hits must equal 3, so 2 does nothing.
    /// </summary>
    public static TheoryData<string, string> ParameterChanges => new()
    {
        { "Speed=0.5", "Run" },
        { "Speed=0.1", "Idle" },
        { "Grounded=false", "Jump" },
        { "Die=true", "Dead" },
        { "Hits=3", "Dead" },
        { "Hits=2", "Idle" },
        { "Fire", "Shoot" },
    };

    [Theory]
    [MemberData(nameof(ParameterChanges))]
    public void Conditions_on_each_parameter_type_pick_the_transition(string change, string state)
    {
        // "Fire" has no value part, so its case must not touch parts[1]. The default case serves
        // both Bool parameters, Grounded and Die.
        var parts = change.Split('=');
        switch (parts[0])
        {
            case "Speed": _animator.SetFloat("Speed", float.Parse(parts[1])); break;
            case "Hits": _animator.SetInteger("Hits", int.Parse(parts[1])); break;
            case "Fire": _animator.SetTrigger("Fire"); break;
            default: _animator.SetBool(parts[0], bool.Parse(parts[1])); break;
        }
        _engine.Step();
        Assert.Equal(state, _animator.GetCurrentStateName());
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_takes_it_and_is_taken_once_by_every_layer_that_tests_it()
    {
        _animator.SetBool("Die", true);
        _engine.Step();
        _animator.SetTrigger("Fire");
        // Play on layer 1 leaves the base layer in Dead. The layer ends in BigIdle, from where its
        // any-state transition can take Fire.
        _animator.Play("BigShoot", 1);
        _animator.Play("BigIdle", 1);
        _engine.Step(30);
        // Dead has no way out on Fire on the base layer; the second layer took it on the first frame.
        Assert.False(_animator.IsTriggerSet("Fire"));
        Assert.True(_animator.IsInState("Dead"));

        // Die is cleared before Play, because the any-state transition would otherwise pull the
        // base layer back to Dead on the next step.
        _animator.SetBool("Die", false);
        _animator.Play("Idle");
        _animator.SetTrigger("Fire");
        _engine.Step();
        // Both layers react in the same step, so the first one to use the trigger must not hide it
        // from the second; it is cleared only for later frames.
        Assert.True(_animator.IsInState("Shoot"));
        Assert.True(_animator.IsInState("BigShoot", 1));
        Assert.False(_animator.IsTriggerSet("Fire"));
        // Shoot lasts 2 sprites, 12 engine frames, and BigShoot 1 sprite, 6 engine frames, so 13
        // steps bring both layers back.
        _engine.Step(13);
        Assert.True(_animator.IsInState("Idle"));
        Assert.True(_animator.IsInState("BigIdle", 1));
    }

    [Fact]
    public void A_trigger_with_no_transition_to_take_it_waits_and_can_be_reset()
    {
        // The transition needs Go and Ready together. While Ready is false, a step must leave Go
        // set, because only a transition that is really taken uses up its triggers.
        var single = new AnimatorDefinition("flag", [new("Go", AnimatorParameterType.Trigger), new("Ready", AnimatorParameterType.Bool)],
            [new AnimatorLayer("Base", [State("Idle", 1), State("Gone", 1)], [new("Idle", "Gone", Triggered("Go"), IsTrue("Ready"))])]);
        _animator.Definition = single;
        _animator.SetTrigger("Go");
        _engine.Step(10);
        Assert.True(_animator.IsTriggerSet("Go"));
        // Reset before Ready turns true, so the next step meets the other half of the condition
        // alone and stays in Idle.
        _animator.ResetTrigger("Go");
        _animator.SetBool("Ready", true);
        _engine.Step();
        Assert.True(_animator.IsInState("Idle"));
        _animator.SetTrigger("Go");
        _engine.Step();
        Assert.True(_animator.IsInState("Gone"));
    }

    [Fact]
    public void The_highest_weighted_layer_supplies_the_picture()
    {
        Assert.Equal(0f, _animator.GetLayerWeight(1));
        _animator.SetLayerWeight(1, 1);
        // The shown sprite follows the weight at once, with no step in between.
        Assert.Equal("BigIdle0", Shown);
        _animator.SetLayerWeight(1, 0);
        Assert.Equal("Idle0", Shown);
        // Weights are limited to at most 1, so 7 reads back as 1.
        _animator.SetLayerWeight(1, 7);
        Assert.Equal(1f, _animator.GetLayerWeight(1));
    }

    [Fact]
    public void Unknown_parameters_layers_and_states_are_ignored_with_one_info_line_each()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            // Repeating the calls shows that each problem is reported once: eleven calls, counting
            // the two after the loop, leave five lines. Using a Bool parameter as a Float counts
            // as unknown too.
            for (var i = 0; i < 3; i++)
            {
                _animator.SetBool("Diving", true);
                _animator.SetFloat("Grounded", 2f);
                _animator.SetTrigger(Animator.StringToHash("Nope"));
            }
            _animator.SetLayerWeight(2, 1);
            _animator.Play("Fly");
            var mine = sink.Lines.Where(l => l.Message.StartsWith("Animator on 'hero'", StringComparison.Ordinal)).ToList();
            Assert.All(mine, l => Assert.Equal(LogLevel.Info, l.Level));
            Assert.Equal(5, mine.Count);
            Assert.Contains(mine, l => l.Message.Contains("no Bool parameter \"Diving\""));
            Assert.Contains(mine, l => l.Message.Contains("no Float parameter \"Grounded\""));
            // The refused Float write left Grounded at its default, which is true.
            Assert.True(_animator.GetBool("Grounded"));
            Assert.True(_animator.IsInState("Idle"));
        }
        finally
        {
            // The log is shared by the whole process, so the sink has to go even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Name and type must both match, and names are case-sensitive: "speed" is not found.
    /// </summary>
    [Theory]
    [InlineData("Grounded", AnimatorParameterType.Bool, true)]
    [InlineData("Grounded", AnimatorParameterType.Float, false)]
    [InlineData("Speed", AnimatorParameterType.Float, true)]
    [InlineData("Hits", AnimatorParameterType.Int, true)]
    [InlineData("Fire", AnimatorParameterType.Trigger, true)]
    [InlineData("Fire", AnimatorParameterType.Bool, false)]
    [InlineData("Diving", AnimatorParameterType.Bool, false)]
    [InlineData("speed", AnimatorParameterType.Float, false)]
    public void Has_parameter_tests_name_and_type(string name, AnimatorParameterType type, bool expected)
        => Assert.Equal(expected, _animator.HasParameter(name, type));

    [Fact]
    public void Ids_and_names_reach_the_same_parameter()
    {
        var id = Animator.StringToHash("Speed");
        Assert.Equal(id, Animator.StringToHash("Speed"));
        Assert.NotEqual(id, Animator.StringToHash("Grounded"));
        _animator.SetFloat(id, 0.75f);
        Assert.Equal(0.75f, _animator.GetFloat("Speed"));
        _animator.SetInteger("Hits", 2);
        Assert.Equal(2, _animator.GetInteger(Animator.StringToHash("Hits")));
    }

    [Fact]
    public void Clones_share_the_controller_but_not_the_parameter_values()
    {
        _animator.SetFloat("Speed", 0.5f);
        var copy = SceneObject.Clone(_hero).GetComponent<Animator>()!;
        // The definition is shared by reference, while each animator keeps its own values and
        // states: one step sends the first to Run and the clone to Dead.
        Assert.Same(Controller, copy.Definition);
        copy.SetFloat("Speed", 0f);
        copy.SetBool("Die", true);
        _engine.Step();
        Assert.True(_animator.IsInState("Run"));
        Assert.True(copy.IsInState("Dead"));
        // The clone writes to the renderer on its own object.
        Assert.Equal("Dead0", copy.SceneObject.GetComponent<FakeRenderer>()!.Writes[^1]);
    }

    [Fact]
    public void Updating_with_parameters_set_by_name_allocates_nothing()
    {
        var target = new CountingTarget();
        _animator.SpriteTarget = target;
        // Two frames run before the baseline is taken, so one-time costs of starting up stay out
        // of the measurement.
        _engine.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Speed flips every 10 frames and Fire is set every 30, so the measured loop includes
            // transitions and sprite changes, not just an idle state.
            _animator.SetFloat("Speed", i % 20 < 10 ? 1f : 0f);
            _animator.SetBool("Grounded", true);
            if (i % 30 == 0)
                _animator.SetTrigger("Fire");
            // Called directly, so allocations elsewhere in an engine step cannot affect the
            // result.
            _animator.Advance(Time.FrameDuration);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: zero bytes would mean little if the animation had not
        // moved.
        Assert.True(target.Writes > 10);
    }
}
