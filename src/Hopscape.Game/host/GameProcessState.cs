using Base;
using Hopscape.Game.Core;
using Hopscape.Game.Data;
using Hopscape.Game.Services;
using Hopscape.Game.Screens;
using Hopscape.Game.Toolkit;

namespace Hopscape.Game.Host;

/// <summary>
/// The game keeps process-wide state in statics (singletons' first instances, the level's
/// shared values). A new boot in the same process starts from none of it.
/// </summary>
public static class GameProcessState
{
    public static void Reset()
    {
        // First, so the stand-ins finish writing into the data folder before anything else goes.
        ServicePlatform.Reset();
        Purchase.ResetForNewProcessState();
        MainThreadDispatcher.ResetForNewProcessState();
        UIAnimManager.ResetForNewProcessState();
        DataManager.ResetState();
        GameStateManager.ResetState();
        AdvertyHelper.ResetForNewProcessState();
        FirebaseManager.ResetState();
        AdsSettings.ResetForNewProcessState();
        DebugMode.ResetState();
        AppsFlyerHelper.ResetState();
        ATTHelper.ResetState();
        AdsSplash.ResetState();
        InteractiveClock.ResetState();
        AdsManager.ResetState();
        AdsToast.ResetState();
        ScreenUtils.ResetState();
        UMP.ResetState();
        AdsAttribution.ResetForNewProcessState();
        AdServices.ResetForNewProcessState();
        AudioManager.ResetForNewProcessState();
        GameManager.ResetState();
        LevelManager.ResetForNewProcessState();
        LevelLoader._instance = null;
        CameraController.ResetForNewProcessState();
        Block.ResetForNewProcessState();
        PlayerSettings.ResetForNewProcessState();
    }
}
