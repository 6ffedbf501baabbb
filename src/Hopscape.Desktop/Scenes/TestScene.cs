/*
 * Registers a small demo scene under a name and builds it when the scene loader runs the
 * registered callback. Building first draws the images in memory and packs them into one atlas,
 * then looks sprites up by name and places each on an object of its own. The names used for those
 * look-ups must match the names given to the atlas builder. After that only the walker moves,
 * driven by its Patrol component.
 */
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Desktop.Scenes;

/// <summary>
/// The scene the window opens with until the game's own scenes take over: a strip of ground
/// tiles, a few blocks and coins, and a walker that paces back and forth, turning by flipping.
/// Its art is drawn here in code and packed into one atlas.
/// </summary>
public static class TestScene
{
    public const string Name = "Test";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var atlas = BakeAtlas();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        cameraObject.Transform.Position = new Vector2(15.5f, 7.75f);
        cameraObject.AddComponent<Camera2D>();

        for (var x = 0; x < 32; x++)
        {
            Place(atlas["ground-top"], new Vector2(x, 1));
            Place(atlas["ground"], new Vector2(x, 0));
        }
        for (var x = 10; x < 14; x++)
            Place(atlas["block"], new Vector2(x, 5));
        for (var i = 0; i < 5; i++)
            Place(atlas["coin"], new Vector2(18 + i * 1.5f, 4), order: 1);
        Place(atlas["cloud"], new Vector2(4, 13), order: -1);
        Place(atlas["cloud"], new Vector2(22, 12), order: -1);

        // The grass tiles stand at y 1 and are one unit tall, so y 2 puts the walker's feet on the
        // grass.
        var walker = Place(atlas["walker"], new Vector2(6, 2), order: 2);
        var patrol = walker.SceneObject.AddComponent<Patrol>();
        // Patrol's limits both default to 0, which would pin the walker at x 0, so they are set
        // here, around its start at x 6 and within the ground's 0 to 32.
        patrol.From = 3;
        patrol.To = 28;
    }

    private static SpriteRenderer Place(Sprite sprite, Vector2 position, int order = 0)
    {
        var obj = new SceneObject(sprite.Name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static SpriteAtlas BakeAtlas()
    {
        var builder = new AtlasBuilder("test-scene");
        var dirt = Rgba32.FromHex("#b0682c");
        var dirtDark = Rgba32.FromHex("#7a4418");
        var grass = Rgba32.FromHex("#3cb043");

        var ground = new Image(16, 16);
        ground.Fill(dirt);
        // The remainder by 14 keeps each 2-pixel speck inside the 16-pixel tile: x runs 0, 5, 10,
        // 1, 6, 11 while y alternates between 0 and 7.
        for (var i = 0; i < 6; i++)
            ground.FillRect(new PixelRect(i * 5 % 14, i * 7 % 14, 2, 2), dirtDark);
        var groundTop = ground.Clone();
        groundTop.FillRect(new PixelRect(0, 0, 16, 4), grass);
        groundTop.FillRect(new PixelRect(0, 4, 16, 1), Rgba32.FromHex("#2a7a2f"));

        var block = new Image(16, 16);
        block.Fill(Rgba32.FromHex("#c84c0c"));
        block.FillRect(new PixelRect(0, 7, 16, 1), Rgba32.FromHex("#000000"));
        block.FillRect(new PixelRect(7, 0, 1, 7), Rgba32.FromHex("#000000"));
        block.FillRect(new PixelRect(3, 8, 1, 8), Rgba32.FromHex("#000000"));

        var coin = new Image(16, 16);
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                // An ellipse around the image's middle, with d reaching 1 at its edge. On row 7, x
                // 3 gives about 0.68 and gets the dark rim, x 4 gives about 0.41 and gets the
                // bright face, and x 2 falls outside.
                var d = (x - 7.5f) * (x - 7.5f) / 30f + (y - 7.5f) * (y - 7.5f) / 56f;
                if (d <= 1)
                    coin.SetPixel(x, y, d > 0.6f ? Rgba32.FromHex("#b8860b") : Rgba32.FromHex("#ffd700"));
            }

        var cloud = new Image(48, 24);
        foreach (var (cx, cy, r) in new[] { (12, 15, 8), (24, 10, 10), (36, 15, 8) })
            for (var y = 0; y < 24; y++)
                for (var x = 0; x < 48; x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r)
                        cloud.SetPixel(x, y, Rgba32.FromHex("#ffffff"));

        var walker = new Image(16, 16);
        walker.FillRect(new PixelRect(3, 2, 10, 11), Rgba32.FromHex("#d03030"));
        // The eye sits on the right half because Patrol uses scale 1 when moving right and -1 when
        // moving left.
        walker.FillRect(new PixelRect(9, 4, 3, 3), Rgba32.FromHex("#ffffff"));
        walker.FillRect(new PixelRect(10, 5, 2, 2), Rgba32.FromHex("#000000"));
        walker.FillRect(new PixelRect(3, 13, 4, 3), Rgba32.FromHex("#402010"));
        walker.FillRect(new PixelRect(9, 13, 4, 3), Rgba32.FromHex("#402010"));

        var bottomLeft = Vector2.Zero;
        builder.Add("ground", ground, bottomLeft, 16);
        builder.Add("ground-top", groundTop, bottomLeft, 16);
        builder.Add("block", block, bottomLeft, 16);
        builder.Add("coin", coin, bottomLeft, 16);
        builder.Add("cloud", cloud, bottomLeft, 16);
        // The pivot is centred horizontally because Patrol flips the scale about it; a corner
        // pivot would make the walker jump sideways by its own width at each turn.
        builder.Add("walker", walker, new Vector2(0.5f, 0), 16);
        return builder.Build();
    }
}
