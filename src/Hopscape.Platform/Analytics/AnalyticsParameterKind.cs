namespace Hopscape.Platform.Analytics;

/// <summary>The three value types an analytics parameter can carry.</summary>
public enum AnalyticsParameterKind
{
    Text,
    Integer,
    Double,
}
