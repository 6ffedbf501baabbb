using System.Collections;
using Hopscape.Game.Data;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;

namespace Base;

/// <summary>
/// Where an in-game advertising service (ads drawn on objects inside the game world) would be
/// attached. None is: the helper listens to the game state and to the removed-ads and VIP
/// changes without acting on them, and its start-up pass only waits for the player data, so the
/// ads manager's initialisation runs the same with or without a service.
/// </summary>
public sealed class AdvertyHelper : Component
{
    public const string TAG = "[ADVERTY] ";

    /// <summary>The service's key. No key is built in; an attached service would read its own setting.</summary>
    public static string apiKey = "";

    public static Camera2D? gameCamera;

    public static bool IsInit { get; private set; }

    public static AdvertyHelper? instance { get; private set; }

    public string androidKey = "";
    public string iphoneKey = "";

    /// <summary>Ends at once without a helper or once initialised; otherwise when the player data is loaded.</summary>
    public static IEnumerator DOInit()
    {
        if (instance is null || !instance.IsAlive || IsInit)
            yield break;
        while (!DataManager.IsLoaded)
            yield return null;
    }

    public static void UpdateCamera(Camera2D? camera)
    {
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetForNewProcessState()
    {
        instance = null;
        IsInit = false;
        gameCamera = null;
    }

    protected override void OnCreated()
    {
        instance = this;
        GameStateManager.OnGameStateChanged += OnGameStateChanged;
        UserDataBase.OnRemovedAdsChanged += OnRemovedAdsChanged;
        UserDataBase.OnVIPChanged += OnVIPChanged;
    }

    protected override void OnDestroyed()
    {
        GameStateManager.OnGameStateChanged -= OnGameStateChanged;
        UserDataBase.OnRemovedAdsChanged -= OnRemovedAdsChanged;
        UserDataBase.OnVIPChanged -= OnVIPChanged;
        if (instance == this)
            instance = null;
    }

    private void OnGameStateChanged(GameState current, GameState last, object? data)
    {
    }

    private void OnRemovedAdsChanged(bool removed)
    {
    }

    private void OnVIPChanged(bool vip)
    {
    }
}
