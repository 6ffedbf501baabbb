/*
 * Drives the static requests of GameStateManager and checks which changes it announces, with what
 * previous state and payload. The constructor clears the statics and then subscribes Record, which
 * collects every announcement in _changes. Tests call CreateManager first, or leave it out to see
 * how requests behave without a manager. The last tests attach a GameStateListener and count its
 * callbacks.
 */
using Hopscape.Game.Data;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Data;

[Collection(DataStateCollection.Name)]
public sealed class GameStateManagerTests : IDisposable
{
    private readonly Engine _engine;
    private readonly LogCapture _log = new();
    private readonly List<(GameState Current, GameState Last, object? Data)> _changes = [];

    public GameStateManagerTests()
    {
        _engine = Engine.CreateHeadless();
        GameStateManager.ResetState();
        GameStateManager.OnGameStateChanged += Record;
    }

    /// <summary>
    /// The event is static, so Record must be removed or it would keep this finished test object
    /// alive and receiving changes.
    /// </summary>
    public void Dispose()
    {
        GameStateManager.OnGameStateChanged -= Record;
        GameStateManager.ResetState();
        _engine.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Each_change_is_announced_with_the_previous_state_and_the_payload()
    {
        CreateManager();
        var payload = new object();

        GameStateManager.Load(payload);
        GameStateManager.Play();
        GameStateManager.Pause();

        // The payload belongs to one request only: Play and Pause pass none, so they announce null
        // and not the object given to Load.
        Assert.Equal(
            [(GameState.Load, GameState.None, payload), (GameState.Play, GameState.Load, null), (GameState.Pause, GameState.Play, null)],
            _changes);
        Assert.Equal(GameState.Play, GameStateManager.Last);
        Assert.True(_log.Has(LogLevel.Info, "StateChanged: Play --> Pause"));
    }

    [Fact]
    public void Requesting_the_current_state_announces_nothing_but_keeps_the_new_payload()
    {
        var manager = CreateManager();
        GameStateManager.Play("first");
        // Drops the announcement of the first Play, so that whatever the list holds afterwards
        // comes from the repeated request.
        _changes.Clear();

        GameStateManager.Play("second");

        Assert.Empty(_changes);
        Assert.Equal("second", manager.data);
    }

    [Theory]
    [InlineData(true, GameState.ReviceCheckPoint)]
    [InlineData(false, GameState.ReviceContinue)]
    public void Revice_goes_to_the_checkpoint_or_continue_state(bool isCheckpoint, GameState expected)
    {
        CreateManager();

        GameStateManager.Revice(isCheckpoint);

        Assert.Equal(expected, GameStateManager.CurrentState);
        // Pins the numbers as well as the names, 8 for the checkpoint and 7 for continue, so
        // reordering the enum fails here.
        Assert.Equal(expected == GameState.ReviceCheckPoint ? 8 : 7, (int)GameStateManager.CurrentState);
    }

    [Fact]
    public void Forcing_main_while_in_main_announces_twice()
    {
        CreateManager();
        GameStateManager.Main();
        _changes.Clear();

        GameStateManager.Main(force: true, data: "again");

        // A repeated state is normally not announced, so forcing passes through None: first Main
        // to None without a payload, then None to Main with it. Subscribers therefore see None for
        // a moment.
        Assert.Equal([(GameState.None, GameState.Main, null), (GameState.Main, GameState.None, "again")], _changes);
    }

    [Fact]
    public void Tutorial_is_reached_by_writing_the_state()
    {
        CreateManager();

        // The setter goes through the manager, which is why one is created first.
        GameStateManager.CurrentState = GameState.Tutorial;

        Assert.Equal(GameState.Tutorial, GameStateManager.CurrentState);
    }

    /// <summary>
    /// Requests that throw without a manager. Ready and Pause are left out because they return
    /// quietly and have a test of their own.
    /// </summary>
    public static TheoryData<string, Action> Requests => new()
    {
        { "Load", () => GameStateManager.Load() },
        { "Init", () => GameStateManager.Init() },
        { "Play", () => GameStateManager.Play() },
        { "Main", () => GameStateManager.Main() },
        { "Revice", () => GameStateManager.Revice(true) },
        { "GameOver", () => GameStateManager.GameOver() },
        { "Complete", () => GameStateManager.Complete() },
        { "Other", () => GameStateManager.Other() },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_without_a_manager_raises_the_missing_object_error(string request, Action act)
    {
        // The message must name the component to add, and the failed request may neither change
        // the state nor announce anything.
        var error = Assert.Throws<InvalidOperationException>(act);

        Assert.Contains("not found", error.Message);
        Assert.Contains("add a GameStateManager", error.Message);
        Assert.Equal(GameState.None, GameStateManager.CurrentState);
        // Uses True and not Empty so that the request's name becomes the failure message.
        Assert.True(_changes.Count == 0, request);
    }

    [Fact]
    public void Ready_and_pause_without_a_manager_do_nothing()
    {
        GameStateManager.Ready("x");
        GameStateManager.Pause();
        // Writing the state directly is also dropped without a manager, where a request such as
        // Play would throw.
        GameStateManager.CurrentState = GameState.Play;

        Assert.Equal(GameState.None, GameStateManager.CurrentState);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var first = CreateManager();
        var second = new SceneObject("state 2").AddComponent<GameStateManager>();
        _engine.Step();

        Assert.Same(first, GameStateManager.instance);
        Assert.False(second.IsAlive);
    }

    /// <summary>
    /// An enabled listener fires whatever the flag says. A disabled one fires only with
    /// listeningOnDisable set.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_listener_fires_on_its_state_and_while_disabled_only_when_asked(bool enabled, bool listeningOnDisable, bool fires)
    {
        CreateManager();
        var listener = new SceneObject("listener").AddComponent<GameStateListener>();
        listener.state = GameState.Complete;
        listener.listeningOnDisable = listeningOnDisable;
        var fired = 0;
        listener.onStateChanged = () => fired++;
        listener.Enabled = enabled;

        // Play is not the state this listener waits for, so a count of 1 after both changes shows
        // that it filters.
        GameStateManager.Play();
        GameStateManager.Complete();

        // isActive follows Enabled alone; listening while disabled does not make the listener
        // active.
        Assert.Equal(enabled, listener.isActive);
        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void A_destroyed_listener_stops_listening()
    {
        CreateManager();
        var listener = new SceneObject("listener").AddComponent<GameStateListener>();
        listener.state = GameState.Play;
        var fired = 0;
        listener.onStateChanged = () => fired++;
        listener.SceneObject.Destroy();
        // The step lets the destruction go through before the state changes.
        _engine.Step();

        GameStateManager.Play();

        Assert.Equal(0, fired);
    }

    /// <summary>
    /// Tests send requests straight after this call without a step, so they depend on the manager
    /// registering itself when it is added.
    /// </summary>
    private GameStateManager CreateManager() => new SceneObject("state").AddComponent<GameStateManager>();

    private void Record(GameState current, GameState last, object? data) => _changes.Add((current, last, data));
}
