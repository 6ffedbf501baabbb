/*
 * Fixes the spelling of the analytics names as constants, so that a sender and a reader of an
 * event agree on it. The first group names events, the second parameters. Changing a string makes
 * later events count under another name.
 */
namespace Base;

/// <summary>The analytics service's published standard event and parameter names.</summary>
public static class StandardEvents
{
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string TutorialBegin = "tutorial_begin";
    public const string TutorialComplete = "tutorial_complete";
    public const string LevelUp = "level_up";
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";

    public const string Value = "value";
    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string Level = "level";
    public const string LevelName = "level_name";
    public const string Content = "content";
    public const string Character = "character";
}
