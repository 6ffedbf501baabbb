namespace Hopscape.Game.Core;

/// <summary>
/// How a level number turns into a map file and a tile set (a world), and the resource names of
/// each world's tile templates. Levels 82 and up replay the maps of levels 37 and up.
/// </summary>
public static class LevelFiles
{
    /// <summary>Where the map files lie inside the packaged content folder.</summary>
    public const string FolderName = "levels";

    /// <summary>The one template that every world takes from world 1.</summary>
    public const int SharedIndex = 66;

    /// <summary>The file number whose map level <paramref name="level"/> plays.</summary>
    public static int FileNumber(int level) => level < 82 ? level : level - 45;

    public static string FileName(int fileNumber) => "Level" + fileNumber + ".tmx";

    /// <summary>The world (1 to 4) whose templates a map file uses, or 0 when it has none.</summary>
    public static int World(int fileNumber) => fileNumber switch
    {
        >= 0 and <= 15 => 1,
        >= 16 and <= 30 => 2,
        >= 31 and <= 45 => 3,
        >= 46 and <= 60 => 4,
        >= 61 and <= 75 => 2,
        >= 76 and <= 81 => 1,
        _ => 0,
    };

    /// <summary>The highest template index of a world; the indices run from 0 to this, both included.</summary>
    public static int LastIndex(int world) => world switch
    {
        1 => 84,
        2 or 3 or 4 => 71,
        _ => throw new ArgumentOutOfRangeException(nameof(world), world, "worlds are 1 to 4"),
    };

    /// <summary>The resource name of template <paramref name="index"/> of a world; tile id t uses index t - 1.</summary>
    public static string TemplateName(int world, int index)
    {
        var w = index == SharedIndex ? 1 : world;
        return "World" + w + "/Map" + w + "_" + index;
    }

    /// <summary>
    /// The file number of a map file named "Level" + number + ".tmx"; false for any other name,
    /// which the game never loads.
    /// </summary>
    public static bool TryParseFileName(string fileName, out int fileNumber)
    {
        fileNumber = 0;
        var name = Path.GetFileName(fileName.AsSpan());
        return name.StartsWith("Level", StringComparison.Ordinal)
            && name.EndsWith(".tmx", StringComparison.Ordinal)
            && int.TryParse(name[5..^4], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out fileNumber)
            && FileName(fileNumber) == name.ToString();
    }
}
