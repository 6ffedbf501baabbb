using Base;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Data;

/// <summary>
/// Where the game is, for whoever wants to know. The machine imposes no transition rules: any
/// state may follow any other, and every real change is announced to the subscribers with the
/// previous state and the payload of the request.
/// </summary>
public sealed class GameStateManager : Component
{
    private const string MissingInstance = "GameStateManager not found: add a GameStateManager object to the scene";

    private static Action<GameState, GameState, object?>? _onGameStateChanged;

    public GameState last = GameState.None;
    public GameState current = GameState.None;
    public object? data;

    public static GameStateManager? instance { get; private set; }

    /// <summary>Called with (current, last, data) on every change, in subscription order.</summary>
    public static event Action<GameState, GameState, object?>? OnGameStateChanged
    {
        add => Listeners.Add(ref _onGameStateChanged, value);
        remove => Listeners.Remove(ref _onGameStateChanged, value);
    }

    public static GameState CurrentState
    {
        get => instance?.current ?? GameState.None;
        set => ChangeTo(value);
    }

    public static GameState Last => (instance ?? throw new InvalidOperationException(MissingInstance)).last;

    /// <summary>With force, passes through None first, so Main is announced even when already current.</summary>
    public static void Main(bool force = false, object? data = null)
    {
        var manager = Require();
        if (force)
            ChangeTo(GameState.None);
        manager.data = data;
        ChangeTo(GameState.Main);
    }

    public static void Load(object? data = null) => Request(GameState.Load, data);

    public static void Init(object? data = null) => Request(GameState.Init, data);

    /// <summary>Unlike the other requests, quietly does nothing without a manager.</summary>
    public static void Ready(object? data = null)
    {
        if (instance is not null)
            instance.data = data;
        ChangeTo(GameState.Ready);
    }

    public static void Play(object? data = null) => Request(GameState.Play, data);

    public static void Restart(object? data = null) => Request(GameState.Restart, data);

    public static void WaitGameOver(object? data = null) => Request(GameState.WaitGameOver, data);

    public static void GameOver(object? data = null) => Request(GameState.GameOver, data);

    public static void WaitComplete(object? data = null) => Request(GameState.WaitComplete, data);

    public static void Complete(object? data = null) => Request(GameState.Complete, data);

    public static void Next(object? data = null) => Request(GameState.Next, data);

    public static void Shop(object? data = null) => Request(GameState.Shop, data);

    public static void Other(object? data = null) => Request(GameState.Other, data);

    public static void Revice(bool isCheckpoint, object? data = null)
        => Request(isCheckpoint ? GameState.ReviceCheckPoint : GameState.ReviceContinue, data);

    /// <summary>Keeps the payload of the state being paused.</summary>
    public static void Pause() => ChangeTo(GameState.Pause);

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        instance = null;
        _onGameStateChanged = null;
    }

    public void SetMain(bool force) => Main(force, null);

    public void SetLoad() => Load(null);

    public void SetInit() => Init(null);

    public void SetReady(object? data) => Ready(data);

    public void SetPlay() => Play(null);

    public void SetRestart() => Restart(null);

    public void SetRevice(bool isCheckpoint) => Revice(isCheckpoint, null);

    public void SetGameOver() => GameOver(null);

    public void SetComplete() => Complete(null);

    protected override void OnCreated()
    {
        if (instance is not null && instance.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    private static GameStateManager Require() => instance ?? throw new InvalidOperationException(MissingInstance);

    private static void Request(GameState state, object? data)
    {
        Require().data = data;
        ChangeTo(state);
    }

    private static void ChangeTo(GameState state)
    {
        var manager = instance;
        if (manager is null || manager.current == state)
            return;
        manager.last = manager.current;
        manager.current = state;
        Log.Info("StateChanged: " + manager.last + " --> " + manager.current);
        _onGameStateChanged?.Invoke(manager.current, manager.last, manager.data);
    }
}
