/*
 * Tests how the level manager handles deaths, checkpoints, the start marker, the castle gate and
 * fallen pieces. The constructor builds a bare level by hand: ground, game manager, player, level
 * manager, interface and camera, then runs two frames. Tests add triggers, walk the player into
 * them with key reports or kill it directly, and step frame by frame to check delays. Lives, the
 * camera and the time scale are static, so a test sets the lives it depends on.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Camera;
using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Physics;
using static Hopscape.Game.Tests.Player.PlayerRig;

namespace Hopscape.Game.Tests.Level;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because they share static
/// engine and game state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LevelManagerTests : IDisposable
{
    /// <summary>
    /// Registers no scenes, as the objects are made by hand. Field initializers run before the
    /// constructor body, so the host exists when the first object is created.
    /// </summary>
    private readonly GameHost _host = GameHost.Create(registerScenes: () => { });
    private readonly UIManager _ui;
    private readonly LevelManager _level;
    private readonly Core.Player _player;

    public LevelManagerTests()
    {
        Ground(200);
        new SceneObject("GameManager").AddComponent<GameManager>();
        _player = Build(new Vector2(2, 0));
        _level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        _ui = GameInterface.Build(ArtCatalogue.Shared);
        CameraScene.LevelCamera();
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private bool ReviveOffered => UIManager.IsOn(_ui.revivePanel);

    private bool LevelCleared => UIManager.IsOn(_ui.levelClearRewardPanel);

    /// <summary>
    /// The box is 3 units high, so at the height of 1.5 that callers pass it reaches from 0 to 3,
    /// across the path of a player on the ground.
    /// </summary>
    private static SceneObject Trigger<T>(string name, Vector2 position) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 3);
        box.IsTrigger = true;
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>
    /// Works only to the right and ends at or a little past x. The cap of 600 frames, ten seconds,
    /// stops a blocked player from hanging the test; nothing fails here then, so callers check the
    /// result themselves. The last step lets the game see the key released.
    /// </summary>
    private void RunTo(float x)
    {
        for (var i = 0; i < 600 && _player.Transform.Position.X < x; i++)
        {
            _host.ReportKey(Runtime.Input.Key.RightArrow, true);
            _host.Step();
        }
        _host.ReportKey(Runtime.Input.Key.RightArrow, false);
        _host.Step();
    }

    [Fact]
    public void With_the_single_life_the_first_death_is_game_over_two_seconds_later_and_no_respawn()
    {
        Assert.Equal(1, GameManager._heart);
        _player.TakeDamage(200, _player.SceneObject);
        Assert.True(_player.IsDead);
        Assert.Equal(0, GameManager._heart);
        Assert.False(GameManager._camera!.FollowsPlayer);

        // Two seconds here, then the interface's game-over routine waits one more before the offer.
        _host.Step(179);
        Assert.False(ReviveOffered);
        // Frame 180 completes the three seconds at 60 frames a second, so the checks on both sides
        // pin the offer to that very frame.
        _host.Step();
        Assert.True(ReviveOffered);
        Assert.Equal(0, Time.Scale);
        Assert.True(_player.IsDead);
    }

    [Fact]
    public void A_kill_with_no_life_left_kills_nothing_but_still_ends_the_attempt()
    {
        // With no life to take, the kill must not push the count to -1, mark the player dead or
        // stop the camera, but the same 180-frame road to the revive offer still runs.
        GameManager._heart = 0;
        _level.KillPlayer();
        Assert.False(_player.IsDead);
        Assert.Equal(0, GameManager._heart);
        Assert.True(GameManager._camera!.FollowsPlayer);

        _host.Step(179);
        Assert.False(ReviveOffered);
        _host.Step();
        Assert.True(ReviveOffered);
        Assert.False(_player.IsDead);
    }

    [Fact]
    public void With_a_life_left_the_player_respawns_at_the_checkpoint_with_the_camera_placed_by_the_bounds()
    {
        Trigger<CheckPoint>("checkpoint", new Vector2(12, 1.5f));
        RunTo(14);
        Assert.Equal(12f, _level.currentCheckPoint.X);
        // Carries the player far beyond the checkpoint, so that standing at x 12 afterwards can
        // only come from the respawn.
        RunTo(40);

        // Two lives, so that one is left after the kill and the respawn is taken instead of game
        // over.
        GameManager._heart = 2;
        _level.KillPlayer();
        _host.Step(121);

        Assert.False(_player.IsDead);
        Assert.Equal(_level.currentCheckPoint.X, _player.Transform.Position.X);
        var camera = GameManager._camera!;
        Assert.True(camera.FollowsPlayer);
        // The follow moved it on during the frames since; compare where the respawn put it.
        Assert.Equal(12f + camera.CameraBounds.Size.X * 0.5f - 2.4f, RespawnCameraX(camera), 3);
        // Together with the 121 frames above this makes 181 since the kill, just past frame 180,
        // where a game over would have shown its offer.
        _host.Step(60);
        Assert.False(ReviveOffered);
        Assert.Equal(1, Time.Scale);
    }

    /// <summary>
    /// Spawns again and reads the camera before any frame can move it, leaving the lives at 2. The
    /// caller expects the view's left edge 2.4 units left of the checkpoint: with a view 20 wide,
    /// 12 + 10 - 2.4 = 19.6 for the centre and 9.6 for the edge.
    /// </summary>
    private float RespawnCameraX(CameraController camera)
    {
        GameManager._heart = 2;
        _level.SpawnPlayer();
        return camera.Transform.Position.X;
    }

    [Fact]
    public void The_last_checkpoint_touched_wins_also_walking_back()
    {
        Trigger<CheckPoint>("early", new Vector2(8, 1.5f));
        Trigger<CheckPoint>("late", new Vector2(20, 1.5f));
        RunTo(22);
        Assert.Equal(20f, _level.currentCheckPoint.X);
        // Put back at 6, left of both triggers, the player then touches only the early one on the
        // way to 9, so the checkpoint has to go from 20 back to 8.
        _player.RespawnAt(new Vector2(6, 1));
        RunTo(9);
        Assert.Equal(8f, _level.currentCheckPoint.X);
    }

    [Fact]
    public void The_start_marker_places_the_player_and_the_first_checkpoint()
    {
        var start = new SceneObject("start");
        start.Transform.Position = new Vector2(30, 2);
        start.AddComponent<StartPlayer>();
        _host.Step();
        Assert.Equal(new Vector2(30, 2), _level.currentCheckPoint);
        Assert.Equal(30f, _player.Transform.Position.X, 2);
    }

    [Fact]
    public void The_castle_gate_clears_the_level_a_second_after_the_player_walks_in_but_only_closes_for_anyone_else()
    {
        var gate = Trigger<CastleGate>("gate", new Vector2(10, 1.5f));
        var animator = gate.AddComponent<Animator>();
        // The only state has no transitions, so nothing consumes the Close trigger and it stays
        // set for the test to read.
        animator.Definition = new AnimatorDefinition("gate", [new AnimatorParameter("Close", AnimatorParameterType.Trigger)], [new AnimatorLayer("base", [new AnimatorState("idle", [])], [])]);

        var walker = new SceneObject("walker") { Layer = Layers.Enemies };
        walker.Transform.Position = new Vector2(10, 1);
        walker.AddComponent<BoxCollider>().Size = Vector2.One;
        walker.AddComponent<Body>();
        _host.Step(2);
        Assert.True(animator.IsTriggerSet("Close"));
        // More than a second, enough for the level to have been cleared if the gate took the
        // walker for the player.
        _host.Step(61);
        Assert.False(LevelCleared);
        walker.Destroy();
        // Clears what the walker caused; destroying it also frees the gate before the player
        // arrives.
        animator.ResetTrigger("Close");

        var frames = 0;
        // The gate switches the player's object off once it has walked in, which ends the loop;
        // 300 frames is the limit if it never does.
        for (; frames < 300 && _player.SceneObject.ActiveSelf; frames++)
        {
            _host.ReportKey(Runtime.Input.Key.RightArrow, true);
            _host.Step();
        }
        Assert.False(_player.SceneObject.ActiveSelf);
        _host.Step(58);
        Assert.False(LevelCleared);
        // The second is counted from the frame that hid the player: not cleared after 58 frames,
        // cleared by 60.
        _host.Step(2);
        Assert.True(LevelCleared);
        Assert.Equal(0, Time.Scale);
    }

    [Fact]
    public void Respawning_the_floor_restores_crumbled_and_fallen_pieces()
    {
        var fallen = new SceneObject("falling") { Tag = LevelLoader.RespawnTag };
        fallen.Transform.Position = new Vector2(5, 3);
        var fall = fallen.AddComponent<FallDown>();
        // The two lists go together by index: each object with the local position it returns to.
        // Without a parent that equals the world position.
        _level.RespawnObjectsCollected([fallen], [fallen.Transform.LocalPosition]);

        // Brings about the three things a respawn has to undo: the fallen flag, the position far
        // below and the inactive object.
        fall.Fall();
        fallen.Transform.Position = new Vector2(5, -30);
        fallen.SetActive(false);
        _level.SpawnObj();

        Assert.True(fallen.ActiveSelf);
        Assert.Equal(new Vector2(5, 3), fallen.Transform.Position);
        Assert.False(fall._isFalled);
    }
}
