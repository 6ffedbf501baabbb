using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Desktop.UI;
using Hopscape.Desktop.Watching;
using Base;
using Hopscape.Game.Art;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Input;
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
    private readonly FrameComposer _composer;
    private readonly IAudioBackend _audio;
    private readonly DeviceInput _devices;
    private readonly ReplayRecorder? _recorder;
    private readonly string? _lastPlayPath;
    private readonly ReplayWatch? _watch;
    private readonly PosixSignalRegistration[] _signals;
    private volatile bool _closeSignalled;
    private bool _handedOver;
    private bool _skipDraw;
    private bool _frameDrawn;
    private bool _focused = true;
    private bool _minimized;
    private bool _screenshotRequested;
    private string? _screenshotPath;
    private int _frame;
    private bool _screenshotFailed;

    /// <summary>
    /// Opens the window for the engine. With a replay to watch, the replay drives the game until it
    /// is over and the player's devices take over then; with a last-play path, the session's input
    /// (the watched replay's included) is written there when the window closes.
    /// </summary>
    public WindowApp(AppOptions options, Engine engine, Replay? watch = null, string? lastPlayPath = null)
    {
        _options = options;
        _engine = engine;
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        SetIcon();
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause, back); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Pacing ? FramesPerSecond : 0);
        // The panels and buttons share their texture with the font, so the interface seldom switches textures.
        if (ArtCatalogue.Shared.TryGet("ui/button_normal", out var button))
            _textures.HostFont(button.Texture);
        // Only the GPU needs the art's pixels once it holds them (docs/window.md, Drawing). Every
        // page goes up now, before the first frame's drawing maps in the renderer's compiler, so
        // the process never holds the pixels, the GPU copies and that at once.
        _textures.ReleaseAfterUpload(ArtCatalogue.Shared);
        foreach (var page in ArtCatalogue.Shared.Textures)
            _textures.Get(page);
        HandBackReleasedPixels();
        _composer = new FrameComposer(_textures);
        _audio = RaylibAudioBackend.Open();
        AudioSystem.Install(_audio);
        // The device's sound system is a new one: it takes the player's volume over.
        AudioSystem.Current.MasterVolume = PlayerSettings.Volume;
        PlayerSettings.FullscreenChanged += ApplyFullscreen;
        if (!IsAutomated && PlayerSettings.Fullscreen)
            ApplyFullscreen(true);
        _devices = new DeviceInput(engine.Input);
        _lastPlayPath = IsAutomated ? null : lastPlayPath;
        if (options.RecordPath != null || _lastPlayPath != null)
        {
            var recorder = new ReplayRecorder();
            _recorder = recorder;
            // Input is polled inside the frame, just before its input phase: where a replay puts its events.
            _devices.KeyChanged = (key, down) => recorder.Key(engine.FrameCount, key, down);
            engine.UI.PointerClicked += selectable => recorder.Click(engine.FrameCount, selectable.SceneObject);
        }
        engine.BeforeInputSample = BeforeInput;
        engine.Draw = DrawFrame;
        // Ctrl+C in a terminal, or the session ending, closes the window as its close button does,
        // so the recording and the log are finished instead of lost.
        _signals =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal),
        ];
        // Created after the window's input hook, so the replay's events follow the devices' in each frame.
        if (watch != null)
            _watch = new ReplayWatch(watch, engine, _recorder);
    }

    /// <summary>Time from process start to the end of the first drawn frame; zero until then.</summary>
    public TimeSpan FirstFrameAfterStart { get; private set; }

    public TextureCache Textures => _textures;

    public int SpritesDrawn => _composer.World.DrawnCount;

    /// <summary>Runs frames until the window closes or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        var benchClock = new Stopwatch();
        const int warmUpFrames = 60;
        while (!Raylib.WindowShouldClose() && !_engine.App.QuitRequested && !_closeSignalled)
        {
            HandleWindowKeys();
            if (!IsAutomated && Watching)
                HandleWatchKeys();
            // While a replay drives the game, the desktop's focus must not pause it where the recording did not.
            if (!IsAutomated && !Watching)
                TrackFocusAndMinimise();
            if (_options.BenchRender && _frame == warmUpFrames)
                benchClock.Start();

            _frame++;
            if (_frame == _options.CrashAtFrame)
                throw new InvalidOperationException($"a crash asked for by {Program.CrashVariable}={_frame}");
            if (_options.ScreenshotPath != null && _frame == _options.Frames)
                RequestScreenshot(_options.ScreenshotPath);
            var steps = !IsAutomated && Watching ? _watch!.FramesThisDisplayFrame() : 1;
            if (steps == 0)
                DrawFrame();
            for (var i = 0; i < steps; i++)
            {
                // At a higher speed only the last of the frames is shown: each drawing waits for the display.
                _skipDraw = i < steps - 1;
                _engine.Step();
            }
            _skipDraw = false;
            // A script keeps running as the headless runner would: nobody takes over, nothing is let go.
            if (_watch is { Finished: true } && !_handedOver && !IsAutomated)
                HandOver();
            (_audio as RaylibAudioBackend)?.Update();

            if (_options.Frames is { } limit && _frame >= limit)
                break;
        }
        ShowDrawnFrame();
        // How much of the drawing the frames could leave as it was: what a frame rate measured.
        Log.Info($"[Window] {_frame} frames: the world's picture drawn in {_composer.World.PictureRedraws}, the interface from its kept picture in {_composer.Interface.PictureFrames}, the window copied {_composer.FrameCopies} times and shown from the copy in {_composer.FramesFromCopy}");
        if (_options.BenchRender)
            ReportBench(benchClock, _frame - warmUpFrames);
        SaveRecording();
        return _screenshotFailed && _options.ScreenshotPath != null ? 1 : 0;
    }

    /// <summary>
    /// The released pages are megabytes of the large object heap, which only a full collection
    /// frees and only an aggressive one gives back to the system; it runs once, as the window
    /// opens, where it adds a few milliseconds to the start.
    /// </summary>
    private static void HandBackReleasedPixels()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void CloseOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _closeSignalled = true;
    }

    private bool Watching => _watch != null && !_handedOver;

    private void SaveRecording()
    {
        if (_recorder == null)
            return;
        // The first line is the command that plays the session again from where it started.
        var start = _options.StartFlags.Length == 0 ? "" : _options.StartFlags + " ";
        // A session played on another seed is watched on that seed.
        if (_options.Seed is { } seed and not 0)
            start += $"--seed {seed} ";
        var header = $"recorded in the window; watch it with: hopscape {start}--replay FILE\n"
            + $"{_engine.FrameCount} frames, ended in scene {SceneLoader.Active?.Name}"
            + (_options.ReplayPath != null ? $", the first part watched from {Path.GetFileName(_options.ReplayPath)}" : "");
        foreach (var path in new[] { _options.RecordPath, _lastPlayPath })
        {
            if (path == null)
                continue;
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                _recorder.Save(path, header);
                Log.Info($"[Window] recorded {_recorder.Count} events to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Window] could not write the recording to {path}: {e.Message}");
            }
        }
    }

    /// <summary>The replay is over: the player's keyboard, mouse and gamepad drive the game from the next frame.</summary>
    private void HandOver()
    {
        _handedOver = true;
        _watch!.Dispose();
        // Keys the replay left held would otherwise stay down with nobody to let go of them. The
        // next frame sees them go up, and so does the recording, so it plays back as this session went.
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !_engine.Input.GetKey(key))
                continue;
            _engine.Input.ReportKey(key, false);
            _recorder?.KeyUp(_engine.FrameCount + 1, key);
        }
        while (Raylib.GetKeyPressed() != 0)
        {
        }
        Log.Info($"[Window] watching ends at frame {_engine.FrameCount}; the game is yours");
    }

    private void HandleWatchKeys()
    {
        // The presses are taken from the window's queue, so none of them reaches the game after the hand-over.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)code)
            {
                case KeyboardKey.P:
                    _watch!.TogglePause();
                    break;
                case KeyboardKey.Period:
                    _watch!.StepOnce();
                    break;
                case >= KeyboardKey.One and <= KeyboardKey.Four:
                    _watch!.SetSpeed(code - (int)KeyboardKey.One);
                    break;
                case KeyboardKey.Tab:
                    _watch!.TakeOver();
                    break;
            }
        }
    }

    private void SetIcon()
    {
        var icon = AppIcon.Render();
        var image = new Raylib_cs.Image
        {
            Width = icon.Width,
            Height = icon.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        unsafe
        {
            fixed (byte* pixels = icon.Pixels)
            {
                image.Data = pixels;
                Raylib.SetWindowIcon(image);
            }
        }
    }

    public void Dispose()
    {
        foreach (var signal in _signals)
            signal.Dispose();
        _watch?.Dispose();
        PlayerSettings.FullscreenChanged -= ApplyFullscreen;
        _engine.Draw = null;
        _engine.BeforeInputSample = null;
        AudioSystem.Install(NullAudioBackend.Instance);
        (_audio as IDisposable)?.Dispose();
        _composer.Dispose();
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
        {
            var fullscreen = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            PlayerSettings.SetFullscreen(fullscreen);
            ApplyFullscreen(fullscreen);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            RequestScreenshot(Screenshots.DefaultPath(DateTime.Now));
    }

    /// <summary>Fullscreen is a borderless window over the whole display, so switching it is quick and keeps the desktop's mode.</summary>
    private static void ApplyFullscreen(bool on)
    {
        if (on != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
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
        // A watched replay is the only input until it hands over; the viewer's keys steer the watching.
        if (!IsAutomated && !Watching)
            _devices.Poll();
        var view = CurrentView();
        var camera = Camera2D.Main;
        if (camera != null)
            camera.ScreenRect = WorldView(view, camera);
        // The pointer is hit-tested in this frame's interface pass, before anything is drawn.
        UiRenderer.UseView(_engine, view);
    }

    // A banner along the bottom keeps that strip to itself: the world's picture shrinks to what is
    // above it, so the ground and the pits are never under the ad; the interface keeps the view.
    private static ViewportRect WorldView(ViewportRect view, Camera2D camera)
        => ViewportRect.AboveStrip(view, AdServices.BottomBannerStrip, camera.Aspect);

    private ViewportRect CurrentView()
        => ViewportRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Camera2D.Main?.Aspect ?? Camera2D.DefaultAspect);

    private void DrawFrame()
    {
        if (_skipDraw)
            return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var camera = Camera2D.Main;
        var view = ViewportRect.Letterbox(width, height, camera?.Aspect ?? Camera2D.DefaultAspect);
        var world = camera != null ? WorldView(view, camera) : view;
        if (camera != null)
            camera.ScreenRect = world;

        // The world's picture goes to the renderer before the last frame is shown, so the main
        // thread's work on this frame (the engine's frame, collecting and submitting the sprites)
        // overlaps the renderer's work on the last one instead of waiting between its passes.
        _composer.DrawWorld(camera);
        _composer.Prepare(_engine, view, world, camera != null);
        // A frame not shown yet is still in the back buffer, with nothing over it unless a replay's
        // overlay was drawn: if this frame is the same, that is its picture.
        if (_frameDrawn && _watch == null)
            _composer.KeepLastFrame();
        var shownAtOnce = _options.Pacing || FirstFrameAfterStart == TimeSpan.Zero;
        ShowDrawnFrame();
        Raylib.BeginDrawing();
        _composer.DrawWindow(keepNow: shownAtOnce || _watch != null);
        if (_screenshotRequested)
            SaveScreenshot();
        // After the screenshot: the picture shows the game, the overlay is for the person watching.
        if (_watch != null)
            ReplayOverlay.Draw(_engine, _watch);
        // The renderer starts on the window now. Without pacing the frame is shown when the next
        // one is drawn (or when the window closes), which buys throughput for a frame of latency;
        // a paced frame has time to spare, so it is shown at once and input stays a frame fresher.
        // The first frame is shown at once too: the time to it is the start-up's.
        Rlgl.DrawRenderBatchActive();
        GlFlush.Flush();
        _frameDrawn = true;
        if (shownAtOnce)
            ShowDrawnFrame();
    }

    /// <summary>Shows the frame drawn last, if it is not on screen yet.</summary>
    private void ShowDrawnFrame()
    {
        if (!_frameDrawn)
            return;
        _frameDrawn = false;
        Raylib.EndDrawing();
        if (FirstFrameAfterStart == TimeSpan.Zero)
        {
            FirstFrameAfterStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info($"[Window] first frame on screen {FirstFrameAfterStart.TotalMilliseconds:0} ms after process start");
        }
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
