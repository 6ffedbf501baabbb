using System.Collections;
using Hopscape.Game.Data;
using Hopscape.Game.Services;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// Drives remote configuration for the start-up: <see cref="Init"/> brings the services up with
/// the game configuration as remote defaults; <see cref="Get"/> fetches (12 h cache, 2.5 s
/// time-out) and, on success only, writes the remote values into the configuration in table
/// order, saves, and copies the four progress-key values.
/// </summary>
public sealed class FirebaseRemote
{
    public const int CacheExpirationHours = 12;
    public const float TimeOut = 2.5f;

    private bool _applied;

    public GameConfig? gameConfig => DataManager.GameConfig;

    public IEnumerator Init()
    {
        var defaults = gameConfig?.RemoteDefaults() ?? new Dictionary<string, object>();
        yield return FirebaseManager.DoCheckStatus(defaults, TimeOut);
    }

    public IEnumerator Get()
    {
        yield return FirebaseManager.DoFetchRemoteData(Apply, CacheExpirationHours, TimeOut);
    }

    private void Apply(FirebaseStatus status)
    {
        if (status != FirebaseStatus.Success || _applied)
            return;
        _applied = true;
        try
        {
            var config = gameConfig;
            if (config is not null)
            {
                foreach (var setting in GameConfigBase.RemoteSettings)
                    ApplyOne(config, setting);
            }
            DataManager.Save();
            RemoteProgressKeys.Copy(ServicePlatform.RemoteConfig);
        }
        catch (Exception e)
        {
            Log.Exception(e, FirebaseManager.TAG + "Remote apply: ");
        }
        FirebaseManager.LogStatus();
    }

    private static void ApplyOne(GameConfig config, RemoteSetting setting)
    {
        var current = setting.Read(config);
        switch (setting.Type)
        {
            case RemoteValueType.Int:
                setting.Write(config, RemoteValueLimits.Limit(setting.Key, FirebaseManager.RemoteGetValueInt(setting.Key, (int)current)));
                break;
            case RemoteValueType.Text:
                setting.Write(config, FirebaseManager.RemoteGetValueString(setting.Key, (string)current));
                break;
            case RemoteValueType.Bool:
                setting.Write(config, FirebaseManager.RemoteGetValueBoolean(setting.Key, (bool)current));
                break;
            case RemoteValueType.Float:
                if (RemoteValueLimits.TryLimit(setting.Key, FirebaseManager.RemoteGetValueFloat(setting.Key, (float)current), out var value))
                    setting.Write(config, value);
                break;
        }
    }
}
