namespace Hopscape.Platform.Ads;

/// <summary>A load request: extra parameters by name (a collapsible banner asks with "collapsible" = "bottom") and keywords.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public List<string> Keywords { get; } = [];

    public AdRequest WithExtra(string name, string value)
    {
        Extras[name] = value;
        return this;
    }
}
