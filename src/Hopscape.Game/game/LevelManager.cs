using System.Collections;
using System.Numerics;
using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// Runs one attempt at a level around the player: keeps the checkpoint, kills and respawns the
/// player, and puts the crumbled and fallen floor pieces back after a respawn.
/// </summary>
public class LevelManager : Component
{
    /// <summary>The camera lands this far left of the middle of its bounds' width past the checkpoint.</summary>
    private const float RespawnCameraLead = 2.4f;

    private static readonly WaitSeconds KillWait = new(2f);

    private Player? _player;
    private SceneObject[] _standBlock = [];
    private Vector2[] _standBlockPos = [];

    /// <summary>Where the player respawns.</summary>
    public Vector2 currentCheckPoint;

    public static LevelManager? Instance { get; private set; }

    public Player? Player => _player;

    public static void ResetForNewProcessState() => Instance = null;

    protected override void OnCreated()
    {
        _player = FindPlayer();
        Instance = this;
        Time.Scale = 1;
    }

    protected override void OnUpdate()
    {
        if (_player != null && !_player.SceneObject.ActiveInHierarchy && _player.Enabled)
            _player = FindPlayer();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    public void KillPlayer() => StartRoutine(KillPlayerCo());

    /// <summary>The kill routine; callers start it themselves.</summary>
    public virtual IEnumerator KillPlayerCo()
    {
        // Past the finish pole the level is won; nothing there may still end the attempt.
        if (_player is { IsFinishing: true })
            yield break;
        if (GameManager._heart >= 1)
        {
            GameManager._heart -= 1;
            _player?.Kill();
            if (GameManager._camera != null)
                GameManager._camera.FollowsPlayer = false;
        }

        yield return KillWait;

        if (GameManager._heart < 1)
        {
            if (GameManager._UIManager is { } ui)
                StartRoutine(ui.GameOver());
        }
        else
        {
            SpawnPlayer();
        }
    }

    public void SpawnPlayer()
    {
        var camera = GameManager._camera;
        if (camera != null)
        {
            camera.FollowsPlayer = true;
            var position = camera.Transform.Position;
            camera.JumpCamera(new Vector2(currentCheckPoint.X + camera.CameraBounds.Size.X * 0.5f - RespawnCameraLead, position.Y));
        }
        if (_player == null)
            return;
        _player.RespawnAt(currentCheckPoint);
        _player.RevertToNormal();
        _player.ChangeState();
    }

    public void SpawnObj()
    {
        for (var i = 0; i < _standBlock.Length; i++)
        {
            var piece = _standBlock[i];
            if (!piece.IsAlive)
                continue;
            piece.SetActive(true);
            var crumbling = piece.GetComponent<StandBlock>();
            if (crumbling != null)
            {
                crumbling.ShowIntact();
                continue;
            }
            piece.Transform.LocalPosition = _standBlockPos[i];
            var falling = piece.GetComponent<FallDown>();
            if (falling != null)
                falling._isFalled = false;
        }
    }

    /// <summary>The loader hands over every "RespawnObj" piece once the map is built.</summary>
    public void RespawnObjectsCollected(SceneObject[] objects, Vector2[] localPositions)
    {
        _standBlock = objects;
        _standBlockPos = localPositions;
    }

    private static Player? FindPlayer() => SceneObject.FindWithTag(CameraController.PlayerTag)?.GetComponent<Player>();
}
