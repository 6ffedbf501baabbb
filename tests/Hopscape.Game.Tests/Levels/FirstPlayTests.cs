using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Levels;

/// <summary>
/// What a first-time player does in the shipped levels, with key presses on the real level
/// scene: bumping the first blocks, pausing with keys down, running to the castle, meeting the
/// first walkers.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FirstPlayTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: GameScenes.RegisterAll);

    public void Dispose() => _host.Dispose();

    private Core.Player Play(int level)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        _host.Boot(GameScene.Name);
        // The map arrives a frame after the scene; the player stands on the ground well before the banner goes.
        _host.StepSeconds(1.5f);
        var player = LevelManager.Instance!.Player!;
        Assert.True(player.controller.State.IsGrounded);
        return player;
    }

    private void Hold(Key key, int frames)
    {
        _host.ReportKey(key, true);
        _host.Step(frames);
        _host.ReportKey(key, false);
    }

    private void Tap(Key key)
    {
        _host.ReportKey(key, true);
        _host.Step();
        _host.ReportKey(key, false);
        _host.Step();
    }

    [Fact]
    public void Jumping_under_the_first_of_three_blocks_bumps_that_block_alone_and_leaves_the_player_where_it_jumped()
    {
        // Level 15 opens with a coin block, a mushroom block and a coin block in a row, eight cells in.
        var player = Play(15);
        Hold(Key.RightArrow, 36);
        _host.StepSeconds(0.7f);
        var x = player.Transform.Position.X;
        Assert.InRange(x, 7.5f, 8.5f);

        var coins = GameManager._gotCoin;
        _host.ReportKey(Key.Space, true);
        var furthest = 0f;
        for (var frame = 0; frame < 45; frame++)
        {
            _host.Step();
            furthest = MathF.Max(furthest, MathF.Abs(player.Transform.Position.X - x));
        }
        _host.ReportKey(Key.Space, false);

        Assert.Equal(coins + 1, GameManager._gotCoin);
        Assert.Null(SceneObject.FindObjectOfType<Mushroom>());
        Assert.True(furthest < 0.3f, $"the bump moved the player {furthest:0.00} cells across");
    }

    public static TheoryData<Key> KeysUnderPause => new() { Key.Space, Key.RightArrow };

    [Theory]
    [MemberData(nameof(KeysUnderPause))]
    public void A_key_pressed_under_the_pause_panel_does_nothing_when_the_game_goes_on(Key key)
    {
        var player = Play(1);
        var start = player.Transform.Position;

        Tap(Key.Escape);
        Assert.Equal(0, Time.Scale);
        _host.ReportKey(key, true);
        _host.Step(3);
        Tap(Key.Escape);
        Assert.Equal(1, Time.Scale);
        _host.Step(30);

        Assert.Equal(start.X, player.Transform.Position.X, 2);
        Assert.Equal(start.Y, player.Transform.Position.Y, 2);
        // Let go and pressed again, the key works.
        _host.ReportKey(key, false);
        _host.Step();
        Hold(key, 20);
        Assert.NotEqual(start, player.Transform.Position);
    }

    [Fact]
    public void Past_the_finish_pole_the_player_walks_to_the_gate_unharmed_and_the_clock_stops_at_the_pole()
    {
        var player = Play(1);
        var finish = SceneObject.FindObjectOfType<Finish>()!;
        var flag = finish.flag!;
        var flagTop = flag.Position.Y;
        player.Transform.Position = finish.Transform.Position - new Vector2(3, 0);
        var ui = GameManager._UIManager!;

        // Run at the pole jumping all the way, as a player aiming for the castle roof does.
        _host.ReportKey(Key.RightArrow, true);
        var timeAtPole = float.NaN;
        for (var frame = 0; frame < 600 && player.SceneObject.ActiveSelf; frame++)
        {
            _host.ReportKey(Key.Space, frame % 20 < 10);
            _host.Step();
            Assert.False(player.IsDead, $"the player died at frame {frame}, x {player.Transform.Position.X:0.0}");
            if (player.IsFinishing && float.IsNaN(timeAtPole))
                timeAtPole = ui.currentTimer;
        }
        _host.ReportKey(Key.RightArrow, false);
        _host.ReportKey(Key.Space, false);

        Assert.False(player.SceneObject.ActiveSelf, "the player did not walk into the castle");
        Assert.Equal(timeAtPole, ui.currentTimer);
        Assert.True(flag.Position.Y < flagTop - 2.5f, "the flag did not come down the pole");
        _host.StepSeconds(1.5f);
        Assert.True(UIManager.IsOn(_host.Find("UIManager/levelClearRewardPanel")));
        Assert.False(UIManager.IsOn(_host.Find("UIManager/revivePanel")));
    }

    [Fact]
    public void The_walkers_of_the_first_level_wait_for_the_player_and_keep_to_their_ground()
    {
        Play(1);
        var walkers = new List<(SimpleWalk Walk, Vector2 Start)>();
        foreach (var walk in SceneObject.FindObjectsOfType<SimpleWalk>())
            walkers.Add((walk, walk.Transform.Position));
        Assert.NotEmpty(walkers);

        // Standing at the start for ten seconds: no walker falls out of the level, and those
        // beyond a view's width have not moved.
        _host.StepSeconds(10f);
        var player = LevelManager.Instance!.Player!;
        foreach (var (walk, start) in walkers)
        {
            Assert.True(walk.SceneObject.ActiveInHierarchy, $"the walker from x {start.X} left the level");
            Assert.Equal(start.Y, walk.Transform.Position.Y, 1);
            if (MathF.Abs(start.X - player.Transform.Position.X) > CameraController.Instance!.CameraBounds.Size.X + 1)
                Assert.Equal(start.X, walk.Transform.Position.X, 1);
        }
    }
}
