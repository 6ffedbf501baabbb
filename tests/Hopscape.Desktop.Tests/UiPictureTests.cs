using System.Numerics;
using Hopscape.Desktop.UI;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;
using Raylib_cs;
using Image = Hopscape.Runtime.Rendering.Image;
using RayColor = Raylib_cs.Color;
using Transform = Hopscape.Runtime.Transform;
using RuntimeColor = Hopscape.Runtime.Color;

namespace Hopscape.Desktop.Tests;

/// <summary>
/// An interface that holds still is drawn once into a picture of its own and blended from there.
/// Frame by frame, over a world that changes under it, the window must show exactly the bytes
/// that drawing the interface itself gives, and the picture must be drawn again whenever the
/// interface changes: a label, a button's state, a panel's alpha, the window's size.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UiPictureTests
{
    private const int Width = 640;
    private const int Height = 360;

    [WindowFact]
    public void The_kept_picture_blends_to_the_drawn_bytes_and_is_drawn_again_after_each_change()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "interface picture test");
        var engine = Engine.CreateHeadless();
        try
        {
            using var textures = new TextureCache();
            using var kept = new UiRenderer(textures);
            using var drawn = new UiRenderer(textures) { CacheEnabled = false };
            var ui = new Fixture();
            var frame = 0;

            // Each change is drawn into the window on its own frame, then held still: the picture is
            // drawn again on the next frame and blended from on the one after.
            void Hold(string what, bool keepable = true)
            {
                var redraws = kept.PictureRedraws;
                for (var i = 0; i < 3; i++)
                {
                    frame++;
                    var (fromPicture, same) = DrawBoth(engine, kept, drawn, frame);
                    Assert.True(same, $"{what}, frame {i + 1} of 3: the window differs from drawing the interface itself");
                    if (i == 0)
                        Assert.False(fromPicture, $"{what}: the changed interface came from the picture drawn before the change");
                    if (i == 2)
                        Assert.Equal(keepable, fromPicture);
                }
                Assert.Equal(keepable ? redraws + 1 : redraws, kept.PictureRedraws);
            }

            Hold("the first frame");
            ui.Label.Text = "Sounds";
            Hold("a new label");
            ui.Button.Interactable = false;
            Hold("a disabled button");
            ui.Panel.Color = ui.Panel.Color with { A = 0.8f };
            Hold("the panel's alpha");
            // A fading panel's buttons are partly transparent over it: no picture blends to those
            // bytes, so the interface is drawn into the window.
            ui.Fade.Alpha = 0.5f;
            Hold("the panel fading", keepable: false);
            ui.Fade.Alpha = 1f;
            Hold("the panel shown again");
            Resize(Width * 2, Height * 2);
            Hold("a larger window");
            // Text below the font's size samples texel edges: the picture, drawn in the window, samples
            // them as the window does.
            Resize(Width / 2, Height / 2);
            Hold("a window too small for the font's size");

            void Resize(int width, int height)
            {
                Raylib.SetWindowSize(width, height);
                for (var i = 0; i < 30 && Raylib.GetScreenWidth() != width; i++)
                    DrawBoth(engine, kept, drawn, ++frame);
                Assert.Equal((width, height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            }
        }
        finally
        {
            engine.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws a world of the frame's own and the interface over it twice, kept and drawn; whether the window's bytes agree.</summary>
    private static (bool FromPicture, bool Same) DrawBoth(Engine engine, UiRenderer kept, UiRenderer drawn, int frame)
    {
        var view = ViewportRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 16 / 9f);
        Raylib.BeginDrawing();
        kept.Prepare(engine, view);
        kept.DrawPendingPicture();
        DrawWorld(frame);
        kept.Draw();
        var fromPicture = kept.LastFrameFromPicture;
        var withPicture = ReadWindow();
        DrawWorld(frame);
        drawn.Prepare(engine, view);
        drawn.Draw();
        var withoutPicture = ReadWindow();
        Raylib.EndDrawing();
        return (fromPicture, withPicture.AsSpan().SequenceEqual(withoutPicture));
    }

    // Stripes that move and change colour every frame, so a picture blended onto an old world shows.
    private static void DrawWorld(int frame)
    {
        Raylib.ClearBackground(new RayColor((byte)(frame * 37), (byte)(90 + frame * 11), (byte)(200 - frame * 7), (byte)255));
        for (var x = -40 + frame % 40; x < Raylib.GetScreenWidth(); x += 40)
            Raylib.DrawRectangle(x, 0, 13, Raylib.GetScreenHeight(), new RayColor((byte)(250 - frame * 5), (byte)(frame * 23), (byte)77, (byte)255));
    }

    private static byte[] ReadWindow()
    {
        Rlgl.DrawRenderBatchActive();
        return Screenshots.CaptureScreen().Pixels;
    }

    /// <summary>
    /// A translucent panel holding a button of pixel art with clear corners and a label, a toggle
    /// button with its own label apart from it, as the game's boards are made.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            var canvas = SceneObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var art = ButtonArt();

            var panel = Element("panel", canvas.Transform, new Vector2(300, -100), new Vector2(900, 700));
            Panel = panel.AddComponent<UiImage>();
            Panel.Color = new RuntimeColor(0.1f, 0.08f, 0.16f, 0.45f);
            Fade = panel.AddComponent<FadeGroup>();

            var button = Element("button", panel.Transform, new Vector2(0, 80), new Vector2(560, 160));
            var image = button.AddComponent<UiImage>();
            image.Sprite = art;
            Button = button.AddComponent<Button>();
            Button.TargetGraphic = image;
            // An opaque disabled look: the button stays all opaque or clear pixels.
            Button.DisabledColor = new RuntimeColor(0.5f, 0.5f, 0.5f);
            Label = Element("label", button.Transform, Vector2.Zero, new Vector2(560, 160)).AddComponent<Label>();
            Label.Text = "Sound board";
            Label.FontSize = 40;
            Label.Color = new RuntimeColor(0.1f, 0.1f, 0.1f);

            var toggle = Element("toggle", canvas.Transform, new Vector2(-700, 400), new Vector2(360, 90));
            toggle.AddComponent<UiImage>().Sprite = art;
            var caption = Element("caption", toggle.Transform, Vector2.Zero, new Vector2(360, 90)).AddComponent<Label>();
            caption.Text = "Menu";
            caption.FontSize = 30;
            // Translucent text over nothing else of the interface.
            var version = Element("version", canvas.Transform, new Vector2(-700, -480), new Vector2(400, 60)).AddComponent<Label>();
            version.Text = "VERSION 1";
            version.FontSize = 30;
            version.Color = new RuntimeColor(1f, 0.96f, 0.88f, 0.7f);
        }

        public UiImage Panel { get; }

        public FadeGroup Fade { get; }

        public Button Button { get; }

        public Label Label { get; }

        private static SceneObject Element(string name, Transform parent, Vector2 position, Vector2 size)
        {
            var element = SceneObject.CreateUI(name, parent);
            element.RectTransform!.Place(new Vector2(0.5f, 0.5f), position, size);
            return element;
        }

        // An 8 x 8 button: a dark rim, a lighter face, the four corner pixels clear.
        private static Sprite ButtonArt()
        {
            var image = new Image(8, 8);
            for (var y = 0; y < 8; y++)
                for (var x = 0; x < 8; x++)
                {
                    var rim = x is 0 or 7 || y is 0 or 7;
                    var corner = x is 0 or 7 && y is 0 or 7;
                    var i = (y * 8 + x) * 4;
                    image.Pixels[i] = (byte)(rim ? 30 : 80 + x * 10);
                    image.Pixels[i + 1] = (byte)(rim ? 90 : 170 + y * 8);
                    image.Pixels[i + 2] = (byte)(rim ? 40 : 70);
                    image.Pixels[i + 3] = (byte)(corner ? 0 : 255);
                }
            return new Sprite("button", new Texture("interface test art", image), new PixelRect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100);
        }
    }
}
