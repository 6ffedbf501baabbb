using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Hopscape.RenderBaseline;

/// <summary>
/// The yardstick for the game's drawing: the window library alone, drawing what the game's
/// drawing benchmark draws the way the game draws it. Moving, flipping 16-pixel sprites from one
/// atlas go into a low-resolution picture of 16 texels per world unit, which is then copied into
/// the 1280x720 window in one quad without blending. No engine, no scene, no interface: the
/// difference between this program's frame rate and the game's is what the game adds.
/// </summary>
public static class Program
{
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;
    private const int PictureWidth = 498;
    private const int PictureHeight = 280;
    private const int SpriteSize = 16;
    private const int AtlasColumns = 8;
    private const int WarmUpFrames = 60;

    public static int Main(string[] args)
    {
        var sprites = 2000;
        var frames = 600;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--sprites" && i + 1 < args.Length && int.TryParse(args[++i], out var s) && s >= 0)
                sprites = s;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var f) && f > WarmUpFrames)
                frames = f;
            else
            {
                Console.Error.WriteLine("usage: render-baseline [--sprites N] [--frames N>60]");
                return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "render baseline");
        Raylib.SetTargetFPS(0);
        var atlas = MakeAtlas();
        var picture = Raylib.LoadRenderTexture(PictureWidth, PictureHeight);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);

        var random = new Random(1);
        var positions = new Vector2[sprites];
        var velocities = new Vector2[sprites];
        var cells = new int[sprites];
        for (var i = 0; i < sprites; i++)
        {
            positions[i] = new Vector2(random.NextSingle() * PictureWidth, random.NextSingle() * PictureHeight);
            // Up to four world units a second, in texels per frame at 60 frames a second.
            velocities[i] = new Vector2(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4) * SpriteSize / 60f;
            cells[i] = i % (AtlasColumns * AtlasColumns);
        }

        var clock = new Stopwatch();
        var firstFrame = TimeSpan.Zero;
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == WarmUpFrames)
                clock.Start();
            Move(positions, velocities);

            // The picture covers the window, so the window is not cleared first, as in the game.
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(picture);
            Raylib.ClearBackground(new Color(92, 148, 252, 255));
            for (var i = 0; i < sprites; i++)
            {
                var cell = cells[i];
                var flip = velocities[i].X < 0 ? -1 : 1;
                var source = new Rectangle(cell % AtlasColumns * SpriteSize, cell / AtlasColumns * SpriteSize, flip * SpriteSize, SpriteSize);
                var dest = new Rectangle(MathF.Round(positions[i].X), MathF.Round(positions[i].Y), SpriteSize, SpriteSize);
                Raylib.DrawTexturePro(atlas, source, dest, Vector2.Zero, 0, Color.White);
            }
            Raylib.EndTextureMode();

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, PictureWidth, -PictureHeight), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndDrawing();

            if (firstFrame == TimeSpan.Zero)
                firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
        }
        clock.Stop();

        var measured = frames - WarmUpFrames;
        var fps = measured / clock.Elapsed.TotalSeconds;
        Console.WriteLine($"render baseline: {sprites} sprites, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {measured} frames in {clock.Elapsed.TotalSeconds:0.000} s = {fps:0.0} frames/s ({1000 / fps:0.00} ms/frame); first frame {firstFrame.TotalMilliseconds:0} ms after process start");
        Raylib.UnloadRenderTexture(picture);
        Raylib.UnloadTexture(atlas);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Move(Vector2[] positions, Vector2[] velocities)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] + velocities[i];
            var v = velocities[i];
            if (p.X < 0 || p.X > PictureWidth - SpriteSize)
                v.X = -v.X;
            if (p.Y < 0 || p.Y > PictureHeight - SpriteSize)
                v.Y = -v.Y;
            velocities[i] = v;
            positions[i] = p;
        }
    }

    /// <summary>An 8 x 8 sheet of 16-pixel squares in different colours with a lighter border, partly transparent like real sprites.</summary>
    private static Texture2D MakeAtlas()
    {
        var size = AtlasColumns * SpriteSize;
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        for (var cell = 0; cell < AtlasColumns * AtlasColumns; cell++)
        {
            var x = cell % AtlasColumns * SpriteSize;
            var y = cell / AtlasColumns * SpriteSize;
            var fill = new Color((byte)(40 + cell * 3), (byte)(200 - cell * 2), (byte)(90 + cell), (byte)255);
            Raylib.ImageDrawRectangle(ref image, x + 2, y + 2, SpriteSize - 4, SpriteSize - 4, fill);
            Raylib.ImageDrawRectangleLines(ref image, new Rectangle(x + 1, y + 1, SpriteSize - 2, SpriteSize - 2), 1, Color.White);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }
}
