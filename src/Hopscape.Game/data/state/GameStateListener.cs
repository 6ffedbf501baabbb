using Hopscape.Runtime;

namespace Hopscape.Game.Data;

/// <summary>
/// Fires its own scene event when the state machine enters one chosen state. By default it keeps
/// listening while disabled, so a panel switched off can still react to the state that shows it.
/// </summary>
public sealed class GameStateListener : Component
{
    public GameState state = GameState.None;
    public Action? onStateChanged;
    public bool listeningOnDisable = true;
    public bool isActive;

    protected override void OnCreated() => GameStateManager.OnGameStateChanged += HandleStateChanged;

    protected override void OnEnabled() => isActive = true;

    protected override void OnDisabled() => isActive = false;

    protected override void OnDestroyed() => GameStateManager.OnGameStateChanged -= HandleStateChanged;

    private void HandleStateChanged(GameState current, GameState last, object? data)
    {
        if ((isActive || listeningOnDisable) && current == state)
            onStateChanged?.Invoke();
    }
}
