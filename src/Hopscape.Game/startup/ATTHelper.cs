using System.Collections;
using Hopscape.Runtime;

namespace Base;

/// <summary>
/// The tracking-permission step of the start-up: it starts install attribution between two short
/// pauses. The attribution service itself waits for the platform's tracking answer before it sends
/// anything, so this step never asks the player.
/// </summary>
public sealed class ATTHelper : Component
{
    private static readonly WaitSeconds ShortPause = new(0.1f);

    public AppsFlyerHelper? appsFlyerHelper;

    public static ATTHelper? instance { get; private set; }

    public static AppsFlyerHelper? AppsFlyerHelper => instance is { IsAlive: true } live ? live.appsFlyerHelper : null;

    public static IEnumerator DOCheckATT()
    {
        yield return ShortPause;
        // Attribution starts with or without a helper: without one it runs without a conversion listener.
        AppsFlyerHelper.StartSDK();
        yield return ShortPause;
    }

    protected override void OnCreated()
    {
        instance = this;
        appsFlyerHelper ??= GetComponent<AppsFlyerHelper>();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState() => instance = null;
}
