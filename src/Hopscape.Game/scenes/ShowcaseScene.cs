using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Scenes;

/// <summary>
/// A scene that shows the game's art at work: the meadow's three parallax layers scrolling at
/// their own speeds over a strip of ground, every character in every form running in place,
/// blocks, pickups and the beetle animating, and a sound board sliding in over it with a button
/// for every effect and music loop. It builds headless as well as in the window.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var art = ArtCatalogue.Shared;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        cameraObject.Transform.Position = new Vector2(15.5f, 8.75f);
        var camera = cameraObject.AddComponent<Camera2D>();
        // The far layer is a little shorter than the view; the sky above it continues its top colour.
        var far = art["bg/w1/far"];
        camera.BackgroundColor = ArtCatalogue.SkyColour(far);

        AddParallax(art["bg/w1/far"], 0.4f, -30);
        AddParallax(art["bg/w1/mid"], 1.0f, -20);
        AddParallax(art["bg/w1/near"], 2.0f, -10);

        for (var x = 0; x < 32; x++)
        {
            Place(art["tile/w1/ground_top"], new Vector2(x + 0.5f, 1.5f));
            Place(art["tile/w1/ground_fill"], new Vector2(x + 0.5f, 0.5f));
        }

        // Every character in every form, running, walking into the scene from the left in turn.
        var x0 = 1.5f;
        foreach (var id in Cast.Ids)
        {
            foreach (var form in Enum.GetValues<CharacterForm>())
            {
                var frames = new Sprite[4];
                for (var f = 0; f < frames.Length; f++)
                    frames[f] = art[CharacterArt.SpriteName(id, form, "run", f)];
                Animate(Place(frames[0], new Vector2(x0, 2), order: 5), frames, 10);
                x0 += 2f;
            }
        }

        var row = new Vector2(7, 6.5f);
        Place(art["tile/w1/brick"], row);
        Animate(Place(art["tile/w1/bonus_0"], row + new Vector2(1, 0)), [art["tile/w1/bonus_0"], art["tile/w1/bonus_1"], art["tile/w1/bonus_2"]], 4);
        Place(art["tile/w1/brick"], row + new Vector2(2, 0));
        Place(art["tile/w1/bonus_spent"], row + new Vector2(3, 0));
        for (var i = 0; i < 4; i++)
            Animate(Place(art["pickup/coin_0"], row + new Vector2(1 + i, 2)), [art["pickup/coin_0"], art["pickup/coin_1"], art["pickup/coin_2"], art["pickup/coin_3"]], 8);
        Place(art["pickup/star"], row + new Vector2(8, 0));
        Place(art["pickup/mushroom"], row + new Vector2(10, 0));
        Place(art["pickup/flower"], row + new Vector2(12, 0));

        var beetle = Place(art["enemy/beetle/walk_0"], new Vector2(22.5f, 6.5f), order: 4);
        Animate(beetle, [art["enemy/beetle/walk_0"], art["enemy/beetle/walk_1"]], 4);
        beetle.Transform.LocalScale = new Vector2(-1, 1);
        Place(art["enemy/beetle/squashed_0"], new Vector2(24.5f, 6.5f), order: 4);

        Place(art["deco/w1/bush_large"], new Vector2(27, 6), order: 1);
        Place(art["deco/w1/sign_right"], new Vector2(29.5f, 6), order: 1);

        ShowcaseInterface.Build(art);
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

    private static void Animate(SpriteRenderer renderer, Sprite[] frames, float framesPerSecond)
    {
        var flipbook = renderer.SceneObject.AddComponent<Flipbook>();
        flipbook.Frames = frames;
        flipbook.FramesPerSecond = framesPerSecond;
    }

    /// <summary>Two copies of a seamless layer side by side, scrolling left and wrapping round.</summary>
    private static void AddParallax(Sprite layer, float speed, int order)
    {
        for (var copy = 0; copy < 2; copy++)
        {
            var r = Place(layer, new Vector2(layer.Size.X * (copy + 0.5f), 0), order);
            var scroll = r.SceneObject.AddComponent<Scroll>();
            scroll.Speed = speed;
            scroll.Span = layer.Size.X * 2;
        }
    }

    private sealed class Flipbook : Component
    {
        public Sprite[] Frames { get; set; } = [];

        public float FramesPerSecond { get; set; } = 8;

        private SpriteRenderer? _renderer;

        protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

        protected override void OnUpdate()
        {
            if (_renderer == null || Frames.Length == 0)
                return;
            _renderer.Sprite = Frames[(int)(Time.Now * FramesPerSecond) % Frames.Length];
        }
    }

    private sealed class Scroll : Component
    {
        public float Speed { get; set; }

        public float Span { get; set; }

        protected override void OnUpdate()
        {
            var p = Transform.Position;
            p.X -= Speed * Time.Delta;
            if (p.X < -Span / 4)
                p.X += Span;
            Transform.Position = p;
        }
    }
}
