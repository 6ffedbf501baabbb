namespace Base;

/// <summary>
/// The lifecycle event or status of one ad format. The names go into analytics events letter for
/// letter, odd spellings included.
/// </summary>
public enum AdEvent
{
    None = 0,
    LoadRequest = 1,
    LoadAvaiable = 2,
    LoadNotAvaiable = 3,
    LoadNoInternet = 4,
    LoadTimeOut = 5,
    /// <summary>An offer to watch was shown to the user.</summary>
    Offer = 6,
    ShowRequest = 7,
    Show = 8,
    ShowFailed = 9,
    /// <summary>The ad was watched: an interstitial's impression, or a reward earned.</summary>
    ShowSuccess = 10,
    ShowNoInternet = 11,
    ShowNotAvailable = 12,
    /// <summary>The pacing rules refused the show.</summary>
    ShowNotTime = 13,
    Click = 14,
    Close = 15,
    Cancel = 16,
    Exception = 17,
}
