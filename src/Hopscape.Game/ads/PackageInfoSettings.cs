namespace Base;

/// <summary>The settings editor's list of SDK packages; plain data, not read at run time.</summary>
public sealed class PackageInfoSettings
{
    public List<PackageInfo> packages = [];
}
