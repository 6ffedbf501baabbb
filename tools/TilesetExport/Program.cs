/*
 * Exports a tileset for each world, numbered from 1, then refreshes the index table in
 * docs/tiles.md from the same catalogue. The root is settled first, so a failed search throws
 * before a folder is created.
 */
using Hopscape.Game.Art;
using Hopscape.Game.Scenes;
using Hopscape.Tools.TilesetExport;

// Usage: tileset-export [REPOSITORY]; without it, the repository holding the current folder.
var root = args.Length > 0 ? args[0] : FindRoot(Directory.GetCurrentDirectory());
var folder = Path.Combine(root, "content", "tilesets");
Directory.CreateDirectory(folder);
var art = ArtCatalogue.Shared;
for (var world = 1; world <= TileCatalogue.Worlds; world++)
{
    TilesetWriter.Write(world, art, folder);
    // LastIndex is the highest index and indices start at 0, hence the added one.
    Console.WriteLine($"{Path.Combine(folder, TilesetWriter.TilesetName(world))}.tsx: {TileCatalogue.LastIndex(world) + 1} tiles");
}
var doc = Path.Combine(root, "docs", "tiles.md");
DocTable.Update(doc);
Console.WriteLine(doc + ": index table updated");

static string FindRoot(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hopscape.sln")))
            return dir.FullName;
    }
    throw new DirectoryNotFoundException("no Hopscape.sln above " + from + "; name the repository folder");
}
