namespace Base;

/// <summary>The unit ids of one platform for a network that takes one id per format.</summary>
public sealed class AdUnitIdBase
{
    public string bannerUnitId = "";
    public string interUnitId = "";
    public string rewaredUnitId = "";
    public string appOpenUnitId = "";
    public string mrecUnitId = "";
}
