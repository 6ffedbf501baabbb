using System.Globalization;
using System.Text.Json;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Platform.Settings;

/// <summary>
/// The settings of the service stand-ins, read from one JSON object in "services.json" in the
/// user data folder (key → text, number or flag). An environment variable named after the key
/// wins over the file, so QA and CI can point the game at local servers or provoke failures
/// without editing anything. A missing file means every default; a damaged one is reported once
/// and ignored, never rewritten.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";
    private const string Tag = "[Settings] ";

    private readonly Dictionary<string, string> _fileValues;
    private readonly Func<string, string?> _environment;

    private ServiceSettings(Dictionary<string, string> fileValues, Func<string, string?> environment)
    {
        _fileValues = fileValues;
        _environment = environment;
    }

    /// <summary>Every default, no file, no environment: what tests start from.</summary>
    public static ServiceSettings Defaults { get; } = new(new Dictionary<string, string>(), _ => null);

    /// <summary>Reads "services.json" from the data folder, with this process's environment on top.</summary>
    public static ServiceSettings Load(string dataFolder)
        => Load(dataFolder, Environment.GetEnvironmentVariable);

    public static ServiceSettings Load(string dataFolder, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return new ServiceSettings(ReadFile(Path.Combine(dataFolder, FileName)), environment);
    }

    /// <summary>Settings from explicit values (tests, tools); the environment is not consulted.</summary>
    public static ServiceSettings FromValues(IReadOnlyDictionary<string, string> values)
        => new(new Dictionary<string, string>(values, StringComparer.Ordinal), _ => null);

    /// <summary>The value in force: the environment's, else the file's, else the default.</summary>
    public string Get(ServiceSetting setting)
    {
        var fromEnvironment = _environment(setting.EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        return _fileValues.TryGetValue(setting.Key, out var fromFile) ? fromFile : setting.DefaultValue;
    }

    public bool GetBool(ServiceSetting setting)
    {
        var text = Get(setting).Trim();
        if (bool.TryParse(text, out var flag))
            return flag;
        if (text == "1")
            return true;
        if (text == "0")
            return false;
        Log.Warning(Tag + setting.Key + " is not true or false; using " + setting.DefaultValue);
        return bool.TryParse(setting.DefaultValue, out var fallback) && fallback;
    }

    public double GetDouble(ServiceSetting setting)
    {
        if (double.TryParse(Get(setting), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
            return value;
        Log.Warning(Tag + setting.Key + " is not a number; using " + setting.DefaultValue);
        return double.Parse(setting.DefaultValue, CultureInfo.InvariantCulture);
    }

    /// <summary>The value as it may be shown: secrets appear only as whether they are set.</summary>
    public string Describe(ServiceSetting setting)
    {
        var value = Get(setting);
        if (setting.IsSecret)
            return value.Length == 0 ? "(not set)" : "(set)";
        return value;
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return values;
        try
        {
            var info = new FileInfo(path);
            // A settings file is a few lines; anything this large is not one.
            if (info.Length > 1 << 20)
            {
                Log.Error(Tag + path + " is larger than 1 MB; ignoring it");
                return values;
            }
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error(Tag + path + " does not hold one JSON object; ignoring it");
                return values;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString() ?? "";
                        break;
                    case JsonValueKind.Number:
                        values[property.Name] = property.Value.GetRawText();
                        break;
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        values[property.Name] = property.Value.GetBoolean() ? "true" : "false";
                        break;
                    default:
                        Log.Warning(Tag + property.Name + " in " + path + " is not text, a number or a flag; ignored");
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag + path + " could not be read (" + e.Message + "); using the defaults");
            values.Clear();
        }
        return values;
    }
}
