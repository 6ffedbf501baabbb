using System.Diagnostics;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Desktop.UI;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime.Graphics;
using Raylib_cs;
using Camera2D = Hopscape.Runtime.Graphics.Camera2D;

namespace Hopscape.Desktop;

/// <summary>
/// The game in a desktop window: one engine frame per displayed frame, the world drawn through
/// the main camera in a letterboxed 16:9 view, the UI on top, devices fed into the engine's input,
/// sound on the audio device, focus and minimise passed on as app focus and pause.
/// </summary>
public sealed class WindowApp : IDisposable
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const string Title = "Hopscape";
    public const int FramesPerSecond = 60;

    private readonly AppOptions _options;
    private readonly Engine _engine;
    private readonly TextureCache _textures = new();
    private readonly WorldRenderer _world;
    private readonly IAudioBackend _audio;
    private readonly DeviceInput _devices;
    private readonly ReplayRecorder? _recorder;
    private bool _focused = true;
    private bool _minimized;
    private bool _screenshotRequested;
    private string? _screenshotPath;
    private int _frame;
    private bool _screenshotFailed;

    public WindowApp(AppOptions options, Engine engine)
    {
        _options = options;
        _engine = engine;
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause, back); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Pacing ? FramesPerSecond : 0);
        _world = new WorldRenderer(_textures);
        _audio = RaylibAudioBackend.Open();
        AudioSystem.Install(_audio);
        _devices = new DeviceInput(engine.Input);
        if (options.RecordPath != null)
        {
            var recorder = new ReplayRecorder();
            _recorder = recorder;
            // Input is polled inside the frame, just before its input phase: where a replay puts its events.
            _devices.KeyChanged = (key, down) => recorder.Key(engine.FrameCount, key, down);
            engine.UI.PointerClicked += selectable => recorder.Click(engine.FrameCount, selectable.SceneObject);
        }
        engine.BeforeInputSample = BeforeInput;
        engine.Draw = DrawFrame;
    }

    /// <summary>Time from process start to the end of the first drawn frame; zero until then.</summary>
    public TimeSpan FirstFrameAfterStart { get; private set; }

    public TextureCache Textures => _textures;

    public int SpritesDrawn => _world.DrawnCount;

    /// <summary>Runs frames until the window closes or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        var benchClock = new Stopwatch();
        const int warmUpFrames = 60;
        while (!Raylib.WindowShouldClose() && !_engine.App.QuitRequested)
        {
            HandleWindowKeys();
            if (!IsAutomated)
                TrackFocusAndMinimise();
            if (_options.BenchRender && _frame == warmUpFrames)
                benchClock.Start();

            _frame++;
            if (_options.ScreenshotPath != null && _frame == _options.Frames)
                RequestScreenshot(_options.ScreenshotPath);
            _engine.Step();
            (_audio as RaylibAudioBackend)?.Update();

            if (_options.Frames is { } limit && _frame >= limit)
                break;
        }
        if (_options.BenchRender)
            ReportBench(benchClock, _frame - warmUpFrames);
        SaveRecording();
        return _screenshotFailed && _options.ScreenshotPath != null ? 1 : 0;
    }

    private void SaveRecording()
    {
        if (_recorder == null || _options.RecordPath == null)
            return;
        try
        {
            _recorder.Save(_options.RecordPath, $"recorded in the window, {_frame} frames, scene {SceneLoader.Active?.Name}");
            Log.Info($"[Window] recorded {_recorder.Count} events to {_options.RecordPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Window] could not write the recording to {_options.RecordPath}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _engine.Draw = null;
        _engine.BeforeInputSample = null;
        AudioSystem.Install(NullAudioBackend.Instance);
        (_audio as IDisposable)?.Dispose();
        _world.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// A run with a frame limit is a script, not a player: the desktop's focus and devices must not
    /// change its frames. A recorded run is a player's, whatever its length.
    /// </summary>
    private bool IsAutomated => _options.Frames != null && _options.RecordPath == null;

    private void RequestScreenshot(string path)
    {
        _screenshotRequested = true;
        _screenshotPath = path;
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            RequestScreenshot(Screenshots.DefaultPath(DateTime.Now));
    }

    private void TrackFocusAndMinimise()
    {
        var minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            _engine.NotifyAppPause(minimized);
        }
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused)
                _devices.ReleaseAll();
            _engine.NotifyAppFocus(focused);
        }
    }

    private void BeforeInput()
    {
        _engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _engine.Screen.SetDpi(ScreenInfo.DefaultDpi * Raylib.GetWindowScaleDPI().X);
        if (!IsAutomated)
            _devices.Poll();
        var view = CurrentView();
        var camera = Camera2D.Main;
        if (camera != null)
            camera.ScreenRect = view;
        // The pointer is hit-tested in this frame's interface pass, before anything is drawn.
        UiRenderer.UseView(_engine, view);
    }

    private ViewportRect CurrentView()
        => ViewportRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Camera2D.Main?.Aspect ?? Camera2D.DefaultAspect);

    private void DrawFrame()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var camera = Camera2D.Main;
        var view = ViewportRect.Letterbox(width, height, camera?.Aspect ?? Camera2D.DefaultAspect);
        if (camera != null)
            camera.ScreenRect = view;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _world.Draw(camera, view);
        UiRenderer.Draw(_engine, _textures, view);
        if (_screenshotRequested)
            SaveScreenshot();
        Raylib.EndDrawing();

        if (FirstFrameAfterStart == TimeSpan.Zero)
            FirstFrameAfterStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
    }

    private void SaveScreenshot()
    {
        _screenshotRequested = false;
        var path = _screenshotPath!;
        // Draw calls wait in a batch until the frame ends; flush it so the capture sees them.
        Rlgl.DrawRenderBatchActive();
        try
        {
            Screenshots.Save(Screenshots.CaptureScreen(), path);
            Log.Info($"[Window] screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _screenshotFailed = true;
            Log.Error($"[Window] could not save the screenshot to {path}: {e.Message}");
        }
    }

    private void ReportBench(Stopwatch clock, int frames)
    {
        clock.Stop();
        var seconds = clock.Elapsed.TotalSeconds;
        var fps = frames > 0 && seconds > 0 ? frames / seconds : 0;
        Console.WriteLine($"render: {SpritesDrawn} sprites drawn, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames in {seconds:0.000} s = {fps:0.0} frames/s ({1000 / Math.Max(fps, 1e-9):0.00} ms/frame); first frame {FirstFrameAfterStart.TotalMilliseconds:0} ms after process start");
    }
}
