using Hopscape.Tools.ArtPreview;
using Hopscape.Game.Art;
using Hopscape.Runtime.Rendering;

// Writes PNG previews of the baked art: a contact sheet of every sprite, each atlas page,
// each parallax layer and a small mock-up scene, so the art can be judged by eye.
if (args.Length != 1 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: art-preview <output-folder>");
    return args.Length == 1 ? 0 : 2;
}

var folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);
var art = ArtCatalogue.Bake();
Console.WriteLine($"baked {art.Sprites.Count} sprites into {art.Textures.Count} textures in {art.BakeTime.TotalMilliseconds:0.0} ms");

void Save(string name, Image image)
{
    var path = Path.Combine(folder, name);
    PngWriter.Save(image, path);
    Console.WriteLine($"wrote {path} ({image.Width}x{image.Height})");
}

Save("art-sheet.png", ContactSheet.Build(art.Sprites, scale: 3, skipPrefix: "bg/"));
// Close-ups, one sheet per two-part name prefix ("player/pip", "tile/w1"), for checking single pixels.
foreach (var group in art.Sprites.Select(s => string.Join('/', s.Name.Split('/').SkipLast(1).Take(2))).Distinct())
    if (!group.StartsWith("bg/", StringComparison.Ordinal))
        Save($"closeup-{group.Replace('/', '-')}.png", ContactSheet.Build([.. art.Sprites.Where(s => s.Name.StartsWith(group + "/", StringComparison.Ordinal))], scale: 6, skipPrefix: "bg/"));
foreach (var texture in art.Textures)
    Save($"atlas-{texture.Name.Replace('#', '-')}.png", texture.Image);
foreach (var sprite in art.Sprites)
    if (sprite.Name.StartsWith("bg/", StringComparison.Ordinal))
        Save($"{sprite.Name.Replace('/', '-')}.png", sprite.ToImage());
for (var world = 1; world <= Worlds.Count; world++)
    Save($"art-world{world}.png", SceneMockup.Build(art, world).Scaled(2));
return 0;
