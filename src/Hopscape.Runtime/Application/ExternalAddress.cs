using System.Diagnostics;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Application;

/// <summary>
/// Opens a web address in the user's browser. Only http and https are let through, and the
/// address reaches the platform's opener as one argument with no shell in between, so nothing
/// in it can be read as a command or a local file.
/// </summary>
public sealed class ExternalAddress
{
    private readonly IProcessLauncher _launcher;
    private readonly string _opener;

    public ExternalAddress(IProcessLauncher launcher, AppPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        _launcher = launcher;
        _opener = OpenerFor(platform);
    }

    public static ExternalAddress ForCurrentPlatform() => new(SystemProcessLauncher.Instance, AppInfo.DetectPlatform());

    /// <summary>Returns true when the opener was started; a refused or failed address is logged once and gives false.</summary>
    public bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("ExternalAddress: refused to open an empty address");
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"ExternalAddress: refused to open '{url}': only absolute http and https addresses are opened");
            return false;
        }

        var startInfo = new ProcessStartInfo(_opener) { UseShellExecute = false };
        // The escaped form has no blanks or control characters left for an opener to misread.
        startInfo.ArgumentList.Add(uri.AbsoluteUri);
        return _launcher.Start(startInfo);
    }

    private static string OpenerFor(AppPlatform platform) => platform switch
    {
        AppPlatform.Windows => "explorer",
        AppPlatform.OSX or AppPlatform.IPhone => "open",
        _ => "xdg-open",
    };
}
