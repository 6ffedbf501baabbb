namespace Base;

/// <summary>
/// An SDK package the ads layer was built with, as the settings editor lists it. Nothing at run
/// time reads it.
/// </summary>
public sealed class PackageInfo
{
    /// <summary>The extension of a package file that the editor imports as it is.</summary>
    public const string PackageExtension = ".package";

    private static readonly string[] ArchiveExtensions = [".zip", ".tar.gz", ".tgz", ".gz", ".7z"];

    public string name = "";
    public string displayName = "";
    public string version = "";
    public string dowloadUrl = "";
    public bool isRequest = true;

    /// <summary>
    /// Where the editor saves the download: name-version plus the package extension for a package
    /// file, the address's last path segment for a compressed archive, else name-version.
    /// </summary>
    public string DownloadFileName
    {
        get
        {
            var segment = LastPathSegment(dowloadUrl);
            if (segment.EndsWith(PackageExtension, StringComparison.OrdinalIgnoreCase))
                return name + "-" + version + PackageExtension;
            foreach (var extension in ArchiveExtensions)
            {
                if (segment.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                    return segment;
            }
            return name + "-" + version;
        }
    }

    private static string LastPathSegment(string address)
    {
        var path = address ?? "";
        var cut = path.IndexOfAny(['?', '#']);
        if (cut >= 0)
            path = path[..cut];
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }
}
