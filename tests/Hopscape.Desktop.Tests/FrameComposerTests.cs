using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;
using Raylib_cs;
using Camera2D = Hopscape.Runtime.Graphics.Camera2D;
using Image = Hopscape.Runtime.Rendering.Image;
using RuntimeColor = Hopscape.Runtime.Color;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// A frame that holds still is not drawn again: the world's picture is left as it is, and after
/// a frame the same as the one before, the window is the copy of its last frame. Frame by frame,
/// through every kind of change, the window must show the bytes that drawing everything afresh
/// gives, and each change must show on the frame it happens.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FrameComposerTests
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>
    /// Copied from the frame just drawn (a frame shown at once), or from the frame not shown yet
    /// when the next one turns out the same (a frame shown after the next one is prepared).
    /// </summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frame_that_holds_still_is_kept_and_every_change_shows_on_its_frame(bool keepNow)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "frame composer test");
        var engine = Engine.CreateHeadless();
        try
        {
            using var textures = new TextureCache();
            using var kept = new FrameComposer(textures);
            using var fresh = new FrameComposer(textures, keeping: false);
            var scene = new Fixture();
            var strip = 0f;

            // A change is drawn afresh on its own frame; the frames after it are the same and are
            // drawn too until the screen is at rest (the last of them copied, when copied as drawn),
            // the one after is the copy (taken from the frame not shown yet, when not copied as
            // drawn). The world's picture is left as it was after the change.
            void Hold(string what, bool worldChanged = true)
            {
                var redraws = kept.World.PictureRedraws;
                var frames = kept.RestFrames + 1;
                for (var i = 0; i < frames; i++)
                {
                    Assert.True(DrawBoth(engine, kept, fresh, scene.Camera, strip, keepNow), $"{what}, frame {i + 1} of {frames}: the window differs from drawing it afresh");
                    Assert.Equal(i == frames - 1, kept.LastFrameFromCopy);
                }
                Assert.Equal(worldChanged ? redraws + 1 : redraws, kept.World.PictureRedraws);
            }

            Hold("the first frame");
            scene.Hero.Transform.Position += new Vector2(1f / WorldRenderer.TexelsPerUnit, 0);
            Hold("a sprite moved by a texel");
            scene.Hero.Color = new RuntimeColor(1f, 0.5f, 0.5f);
            Hold("a sprite's tint");
            scene.Hero.Transform.LocalScale = new Vector2(-1, 1);
            Hold("a sprite mirrored");
            scene.Hero.Transform.LocalRotation = 30;
            Hold("a sprite turned");
            scene.Hero.Sprite = scene.OtherPicture;
            Hold("a sprite's picture");
            scene.Label.Text = "Paused";
            Hold("a label", worldChanged: false);
            scene.Camera.BackgroundColor = new RuntimeColor(0.9f, 0.3f, 0.1f);
            Hold("the background colour");
            scene.Art.Image.Pixels[(3 * Fixture.ArtWidth + 19) * 4] ^= 0xFF;
            scene.Art.MarkChanged();
            Hold("the texture's pixels");
            scene.Camera.Transform.Position += new Vector2(0.25f, 0);
            Hold("the camera moved");
            // A banner's strip along the bottom: the world's picture shrinks above it, the interface stays.
            strip = 60;
            Hold("the world's picture above a strip, with bars", worldChanged: false);
            Resize(Width + 160, Height);
            Hold("a wider window, with bars", worldChanged: false);
            Resize(Width * 2, Height * 2);
            Hold("a larger window", worldChanged: false);

            // The window takes its new size (and the drawing its new viewport) over a frame or two:
            // those frames are left empty, so the first frame drawn is the one that meets the change.
            void Resize(int width, int height)
            {
                Raylib.SetWindowSize(width, height);
                for (var i = 0; i < 30 && (i < 3 || Raylib.GetScreenWidth() != width); i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                }
                Assert.Equal((width, height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            }
        }
        finally
        {
            engine.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws the frame kept and afresh into the same window; whether the two give the same bytes.
    /// Without <paramref name="keepNow"/> the window is not shown between frames, and the kept frame
    /// is put back after the fresh one, so the next frame finds it in the back buffer as a frame not
    /// shown yet is.
    /// </summary>
    private static bool DrawBoth(Engine engine, FrameComposer kept, FrameComposer fresh, Camera2D camera, float strip, bool keepNow)
    {
        var view = ViewportRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), camera.Aspect);
        var world = ViewportRect.AboveStrip(view, strip, camera.Aspect);
        kept.DrawWorld(camera);
        kept.Prepare(engine, view, world, hasCamera: true);
        if (!keepNow)
            kept.KeepLastFrame();
        Raylib.BeginDrawing();
        kept.DrawWindow(keepNow);
        var withKeeping = ReadWindow();
        // Over what the kept frame left, so a bar the fresh frame fails to clear would show.
        fresh.DrawWorld(camera);
        fresh.Prepare(engine, view, world, hasCamera: true);
        fresh.DrawWindow(keepNow: false);
        var afresh = ReadWindow();
        if (keepNow)
            Raylib.EndDrawing();
        else
            PutBack(withKeeping);
        return withKeeping.AsSpan().SequenceEqual(afresh);
    }

    private static unsafe void PutBack(byte[] window)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Texture2D texture;
        fixed (byte* pixels = window)
        {
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.UnloadTexture(texture);
        Assert.True(ReadWindow().AsSpan().SequenceEqual(window), "the kept frame was not put back as it was");
    }

    private static byte[] ReadWindow()
    {
        Rlgl.DrawRenderBatchActive();
        return Screenshots.CaptureScreen().Pixels;
    }

    /// <summary>A world of a few sprites from one texture under a camera, and a label over it.</summary>
    private sealed class Fixture
    {
        public const int ArtWidth = 32;

        public Fixture()
        {
            var cameraObject = new SceneObject("camera") { Tag = Camera2D.MainCameraTag };
            Camera = cameraObject.AddComponent<Camera2D>();
            Camera.OrthographicSize = 4;
            Camera.BackgroundColor = new RuntimeColor(0.3f, 0.6f, 0.9f);

            var image = new Image(ArtWidth, 16);
            for (var y = 0; y < 16; y++)
                for (var x = 0; x < ArtWidth; x++)
                {
                    var i = (y * ArtWidth + x) * 4;
                    image.Pixels[i] = (byte)(x * 7);
                    image.Pixels[i + 1] = (byte)(y * 15);
                    image.Pixels[i + 2] = (byte)(x < 16 ? 60 : 200);
                    image.Pixels[i + 3] = (byte)(x % 16 is 0 or 15 ? 0 : 255);
                }
            Art = new Texture("frame test art", image);
            var picture = new Sprite("hero", Art, new PixelRect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
            OtherPicture = new Sprite("other", Art, new PixelRect(16, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
            Hero = Place(picture, new Vector2(0.3f, 0.2f), 2);
            for (var x = -4; x <= 4; x++)
                Place(OtherPicture, new Vector2(x, -2), 1);

            var canvas = SceneObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var labelObject = SceneObject.CreateUI("label", canvas.Transform);
            labelObject.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(800, 120));
            Label = labelObject.AddComponent<Label>();
            Label.Text = "Playing";
            Label.FontSize = 40;
        }

        public Camera2D Camera { get; }

        public Texture Art { get; }

        public Sprite OtherPicture { get; }

        public SpriteRenderer Hero { get; }

        public Label Label { get; }

        private static SpriteRenderer Place(Sprite sprite, Vector2 position, int order)
        {
            var renderer = new SceneObject(sprite.Name).AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = order;
            renderer.Transform.Position = position;
            return renderer;
        }
    }
}
