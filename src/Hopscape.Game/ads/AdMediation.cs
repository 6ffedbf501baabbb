namespace Base;

/// <summary>The ad network. Bit values, so that two networks combine into one code (see <see cref="AdsSettings.flagsNetWork"/>).</summary>
public enum AdMediation
{
    NONE = 0,
    IRON = 1,
    MAX = 2,
    ADMOB = 4,
}
