namespace Hopscape.Platform.Analytics;

/// <summary>What a row of the analytics store is.</summary>
public static class RecordKinds
{
    public const string Event = "event";
    public const string UserProperty = "user_property";
    public const string Crash = "crash";
    public const string Attribution = "attribution";
    public const string AdRevenue = "ad_revenue";
}
