/*
 * Turns each level design text file into a .tmx map, one file at a time. The number in the file
 * name picks the world, Design.Parse builds the map and asks ReadChunk for the chunks it names,
 * and the map is checked against that world before it is written. A FormatException from any step
 * is reported for that file and the loop goes on, so one run lists the errors of several designs
 * and then returns 1.
 */
using System.Globalization;
using Hopscape.Tools.MapForge;

// Usage: MapForge [DESIGNS_DIR [LEVELS_DIR]]; by default the designs next to this tool and the
// repository's content/levels. Each map is written in the tiles of the world its number belongs to.
var root = FindRoot();
var designs = args.Length > 0 ? args[0] : Path.Combine(root, "tools", "MapForge", "designs");
var output = args.Length > 1 ? args[1] : Path.Combine(root, "content", "levels");
Directory.CreateDirectory(output);
var failed = false;
foreach (var file in Directory.GetFiles(designs, "Level*.txt").Order(StringComparer.Ordinal))
{
    var name = Path.GetFileNameWithoutExtension(file);
    try
    {
        // For "Level12" the slice is "12". Letters after the prefix make int.Parse throw the
        // FormatException caught below.
        var world = Design.WorldOf(int.Parse(name["Level".Length..], CultureInfo.InvariantCulture));
        if (world == 0)
            throw new FormatException("the game loads no map of that number");
        var map = Design.Parse(File.ReadAllLines(file), chunk => ReadChunk(designs, chunk));
        // Must come before the write, so a rejected map leaves an existing .tmx untouched.
        map.RequirePiecesOf(world);
        File.WriteAllText(Path.Combine(output, name + ".tmx"), map.ToTmx(world));
        Console.WriteLine($"{name}: {map.Width} x {map.Height}, world {world}");
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"{file}: {e.Message}");
        failed = true;
    }
}
return failed ? 1 : 0;

static string[] ReadChunk(string designs, string name)
{
    // Dots and separators are refused, so the path built below stays directly inside the chunks
    // folder.
    if (name.Length == 0 || name.Any(c => !char.IsAsciiLetterOrDigit(c) && c != '-'))
        throw new FormatException($"'{name}' is not a chunk name (letters, digits and '-')");
    var path = Path.Combine(designs, "chunks", name + ".txt");
    if (!File.Exists(path))
        throw new FormatException($"no chunk '{name}' ({path})");
    return File.ReadAllLines(path);
}

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hopscape.sln")))
            return dir.FullName;
    }
    return Directory.GetCurrentDirectory();
}
