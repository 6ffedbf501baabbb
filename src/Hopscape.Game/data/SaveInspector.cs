using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Base;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Data;

/// <summary>
/// Shows a save file as readable JSON for the command line. The file goes through the same safe
/// reader as the game, so what is printed is exactly what the game would load, and a damaged or
/// foreign file is reported instead of guessed at.
/// </summary>
public static class SaveInspector
{
    /// <summary>The player's own save file: the application identifier + ".gd" in the user data folder.</summary>
    public static string DefaultPath() => Path.Combine(DataFolders.UserDataFolder(), AppInfo.DefaultIdentifier + FileData.Extension);

    public static bool TryInspect(string path, [NotNullWhen(true)] out string? json, [NotNullWhen(false)] out string? error)
    {
        json = null;
        if (!File.Exists(path))
        {
            error = "no save file at " + path;
            return false;
        }
        if (!SaveGraphReader.TryReadFile<GameData>(path, out var data, out var reason))
        {
            error = "not a readable save file: " + path + ": " + reason;
            return false;
        }
        json = ToJson(data);
        error = null;
        return true;
    }

    /// <summary>Every saved field of the container, under its field name.</summary>
    public static string ToJson(GameData data)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            GameData.SaveLayout.WriteJson(writer, data);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
