using Hopscape.Tools.MapForge;

// Usage: MapForge [DESIGNS_DIR [LEVELS_DIR]]; by default the designs next to this tool and the
// repository's content/levels.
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
        var map = Design.Parse(File.ReadAllLines(file));
        File.WriteAllText(Path.Combine(output, name + ".tmx"), map.ToTmx());
        Console.WriteLine($"{name}: {map.Width} x {map.Height}");
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"{file}: {e.Message}");
        failed = true;
    }
}
return failed ? 1 : 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hopscape.sln")))
            return dir.FullName;
    }
    return Directory.GetCurrentDirectory();
}
