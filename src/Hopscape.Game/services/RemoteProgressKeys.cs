using Hopscape.Game.Screens;
using Hopscape.Platform.RemoteConfig;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Base;

/// <summary>
/// Copies the four remote values the screens read from the preferences ("shoot_price", "fb_link",
/// "rate_link", "rate_level") into the progress keys of the same names. Only keys the fetch
/// brought are written, so a key the server left out never blanks a stored address; numbers are
/// rounded half to even and kept in range, and an address that is not http or https is refused.
/// </summary>
public static class RemoteProgressKeys
{
    public static void Copy(IRemoteConfigService remote)
    {
        CopyNumber(remote, ProgressKeys.ShootPrice);
        CopyAddress(remote, ProgressKeys.FbLink);
        CopyAddress(remote, ProgressKeys.RateLink);
        CopyNumber(remote, ProgressKeys.RateLevel);
        Log.Info("Rate: " + Prefs.GetString(ProgressKeys.RateLink));
        Prefs.Save();
    }

    private static void CopyNumber(IRemoteConfigService remote, string key)
    {
        var value = remote.GetValue(key);
        if (value.Source != ValueSource.RemoteValue)
            return;
        double number;
        try
        {
            number = value.DoubleValue;
        }
        catch (FormatException)
        {
            Log.Warning("Firebase Remote: " + key + " '" + value.StringValue + "' is not a number; the stored value stays");
            return;
        }
        if (!double.IsFinite(number))
        {
            Log.Warning("Firebase Remote: " + key + " '" + value.StringValue + "' is not a number; the stored value stays");
            return;
        }
        var rounded = Math.Round(Math.Clamp(number, int.MinValue, int.MaxValue), MidpointRounding.ToEven);
        Prefs.SetInt(key, RemoteValueLimits.Limit(key, (int)rounded));
    }

    private static void CopyAddress(IRemoteConfigService remote, string key)
    {
        var value = remote.GetValue(key);
        if (value.Source != ValueSource.RemoteValue)
            return;
        var address = value.StringValue.Trim();
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Firebase Remote: " + key + " '" + address + "' is not an http or https address; the stored one stays");
            return;
        }
        Prefs.SetString(key, uri.AbsoluteUri);
    }
}
