/*
 * Forwards every call to the preferences of whatever engine Engine.Current gives at that moment,
 * holding no state of its own, so game code needs no engine reference and follows the current
 * engine if it changes.
 */
namespace Hopscape.Runtime.Storage;

/// <summary>The running engine's key-value preferences, for game code.</summary>
public static class Prefs
{
    /// <summary>
    /// The compiler copies optional defaults into the calling code, so changing one here reaches
    /// only callers that are rebuilt.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Engine.Current.Preferences.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Engine.Current.Preferences.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Engine.Current.Preferences.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Engine.Current.Preferences.SetInt(key, value);

    public static void SetFloat(string key, float value) => Engine.Current.Preferences.SetFloat(key, value);

    public static void SetString(string key, string value) => Engine.Current.Preferences.SetString(key, value);

    public static bool HasKey(string key) => Engine.Current.Preferences.HasKey(key);

    public static void DeleteKey(string key) => Engine.Current.Preferences.DeleteKey(key);

    public static void DeleteAll() => Engine.Current.Preferences.DeleteAll();

    public static void Save() => Engine.Current.Preferences.Save();
}
