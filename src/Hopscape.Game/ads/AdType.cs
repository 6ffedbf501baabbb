namespace Base;

/// <summary>The ad format a status or a callback is about. The names go into analytics events letter for letter.</summary>
public enum AdType
{
    Inter = 0,
    Reward = 1,
    Banner = 2,
    AppOpen = 3,
    Mrec = 4,
    RewardInter = 5,
    /// <summary>The interstitial shown during start-up.</summary>
    InterOpen = 6,
    /// <summary>The medium rectangle shown during start-up.</summary>
    MrecOpen = 7,
    /// <summary>A medium rectangle presented as a full-screen interstitial.</summary>
    MrecInter = 8,
    InGame = 9,
    Native = 10,
    NativeInter = 11,
}
