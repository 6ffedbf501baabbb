/*
 * Compares the tileset files, their images and the designers' page with TileCatalogue and
 * LevelFiles, so a change to the catalogue alone fails here. The files are read from the
 * repository that Root finds, not from the build output.
 */
using System.Xml.Linq;
using Hopscape.Game.Core;
using Hopscape.Game.Scenes;

namespace Hopscape.Game.Tests.Tiles;

/// <summary>The committed tilesets and the designers' page say what the catalogue says.</summary>
public sealed class TilesetFileTests
{
    private static string Root()
    {
        // Climbs from the test binaries to the folder holding the solution. Above the drive's root
        // Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hopscape.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_tileset_lists_every_index_in_order_with_its_name_and_template(int world)
    {
        var tileset = XDocument.Load(Path.Combine(Root(), "content", "tilesets", $"world{world}.tsx")).Root!;
        // Indices start at 0, so a last index of 84 means 85 tiles.
        var count = TileCatalogue.LastIndex(world) + 1;
        Assert.Equal(count.ToString(), tileset.Attribute("tilecount")!.Value);
        Assert.Equal("16", tileset.Attribute("tilewidth")!.Value);
        Assert.Equal("16", tileset.Attribute("tileheight")!.Value);

        var tiles = tileset.Elements("tile").ToList();
        Assert.Equal(count, tiles.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i.ToString(), tiles[i].Attribute("id")!.Value);
            // Single throws when a tile lacks the property or has it twice.
            string Property(string name) => tiles[i].Descendants("property").Single(p => p.Attribute("name")!.Value == name).Attribute("value")!.Value;
            Assert.Equal(TileCatalogue.Entries[i].Name, Property("name"));
            Assert.Equal(LevelFiles.TemplateName(world, i), Property("template"));
        }

        var image = tileset.Element("image")!;
        var png = File.ReadAllBytes(Path.Combine(Root(), "content", "tilesets", image.Attribute("source")!.Value));
        // The PNG header holds the width and height big-endian at bytes 16 and 20.
        Assert.Equal(image.Attribute("width")!.Value, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)).ToString());
        Assert.Equal(image.Attribute("height")!.Value, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)).ToString());
    }

    [Fact]
    public void The_designers_page_holds_the_catalogues_index_table()
    {
        // Line endings are made uniform so that a checkout with CRLF still matches. The table must
        // appear whole and unchanged.
        var page = File.ReadAllText(Path.Combine(Root(), "docs", "tiles.md")).ReplaceLineEndings("\n");
        Assert.Contains(TileCatalogue.MarkdownTable(), page);
    }
}
