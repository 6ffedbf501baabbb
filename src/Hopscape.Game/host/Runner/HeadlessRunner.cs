using Hopscape.Game.Art;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Host.Runner;

/// <summary>
/// The command line's headless run: boots a scene in a data folder of its own, writes the asked
/// preferences first, feeds a replay's input frame by frame, steps a fixed number of frames and
/// writes the state as JSON. No window and no audio device are touched. A start-up run without a
/// replay has nobody to answer the consent form, so the run declines it (see <see cref="UnattendedConsent"/>).
/// </summary>
public static class HeadlessRunner
{
    /// <summary>The scene that plays a level; <c>--level</c> starts it.</summary>
    public const string LevelScene = "Game";

    /// <summary>The progress key holding the 1-based number of the level to play.</summary>
    public const string LevelPreference = "CurrentLevel";

    public const int SuccessExitCode = 0;

    /// <summary>The game failed while it ran, or there is nothing to run.</summary>
    public const int FailureExitCode = 1;

    /// <summary>An option, value or file cannot be used.</summary>
    public const int UsageExitCode = 2;

    private const string Prefix = "hopscape run: ";

    /// <summary>Runs with every scene of the game registered.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, GameScenes.RegisterAll);

    /// <summary>
    /// Runs with the given scenes registered; <paramref name="configure"/> sees the host before the
    /// first scene loads. With <paramref name="warmUpAssets"/> the art and sounds are read on worker
    /// threads while the host and the services are created, for a process that runs once and exits.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action registerScenes, Action<GameHost>? configure = null, bool warmUpAssets = false)
    {
        RunOptions options;
        Replay? replay;
        string? dataDir;
        try
        {
            options = RunOptions.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(RunOptions.Usage);
                return SuccessExitCode;
            }
            replay = LoadReplay(options.ReplayFile);
            CheckWritable("--record", options.RecordFile);
            if (!options.DumpsToStandardOutput)
                CheckWritable("--dump", options.DumpFile);
            dataDir = PrepareDataDir(options.DataDir);
        }
        catch (RunOptionException e)
        {
            stderr.WriteLine(Prefix + e.Message);
            return UsageExitCode;
        }

        using var logs = Log.Capture(new WriterLogSink(stderr));
        // Started inside the capture, so what the readers log goes to this run's error stream
        // and never into a dump written to standard output; waited for before the run returns,
        // so nothing writes to that stream after it.
        using var warmUp = warmUpAssets ? new AssetWarmUp() : null;
        using var host = GameHost.Create(options.Seed, dataDir, registerScenes);
        configure?.Invoke(host);

        string scene;
        try
        {
            scene = ChooseScene(options);
        }
        catch (RunOptionException e)
        {
            stderr.WriteLine(Prefix + e.Message);
            return UsageExitCode;
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine(Prefix + e.Message);
            return FailureExitCode;
        }

        var frames = options.FrameCount(replay);
        var recorder = options.RecordFile == null ? null : new ReplayRecorder();
        try
        {
            WritePreferences(host.Engine.Preferences, options);
            host.Boot(scene);
            if (replay == null && scene == StartupScene.Name)
                UnattendedConsent.Attach();
            using (replay == null ? null : new ReplayPlayer(replay, host.Engine, recorder))
                host.Step(frames);
            if (replay != null && replay.LastFrame > frames)
                Log.Warning($"{Prefix}the replay has events after frame {frames}; they were not applied");
        }
        catch (Exception e)
        {
            Log.Exception(e);
            stderr.WriteLine($"{Prefix}the run failed at frame {host.Frame}: {e.GetType().Name}: {e.Message}");
            return FailureExitCode;
        }

        try
        {
            if (recorder != null && options.RecordFile is { } recordFile)
                recorder.Save(recordFile, $"recorded by a headless run: --seed {options.Seed} --scene {scene}, {frames} frames");
            if (options.DumpFile is { } dumpFile)
            {
                var text = StateDump.ToText(StateDump.Capture(host, options.DumpObjects)) + "\n";
                if (options.DumpsToStandardOutput)
                    stdout.Write(text);
                else
                    File.WriteAllText(dumpFile, text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{Prefix}cannot write the output: {e.Message}");
            return UsageExitCode;
        }

        if (!options.DumpsToStandardOutput)
            stderr.WriteLine($"{Prefix}{host.Frame} frames, scene {SceneLoader.Active?.Name ?? "(none)"}");
        return SuccessExitCode;
    }

    private static Replay? LoadReplay(string? file)
    {
        if (file == null)
            return null;
        if (!File.Exists(file))
            throw new RunOptionException($"--replay: no file at {file}");
        try
        {
            return Replay.Load(file);
        }
        catch (ReplayFormatException e)
        {
            throw new RunOptionException("--replay: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunOptionException($"--replay: cannot read {file}: {e.Message}");
        }
    }

    /// <summary>Output folders are checked before the run, so a long run never ends in a lost result.</summary>
    private static void CheckWritable(string option, string? file)
    {
        if (file == null)
            return;
        if (Directory.Exists(file))
            throw new RunOptionException($"{option}: {file} is a folder");
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null && !Directory.Exists(folder))
            throw new RunOptionException($"{option}: no folder {folder}");
    }

    private static string? PrepareDataDir(string? folder)
    {
        if (folder == null)
            return null;
        if (File.Exists(folder))
            throw new RunOptionException($"--data-dir: {folder} is a file");
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunOptionException($"--data-dir: cannot create {folder}: {e.Message}");
        }
    }

    private static string ChooseScene(RunOptions options)
    {
        if (options.Level != null)
        {
            return SceneLoader.IsRegistered(LevelScene)
                ? LevelScene
                : throw new RunOptionException($"--level: the scene \"{LevelScene}\" is not registered");
        }
        if (options.Scene is { } scene)
            return SceneLoader.IsRegistered(scene) ? scene : throw new RunOptionException($"--scene: no scene is called '{scene}'");
        return SceneLoader.Count > 0 ? SceneLoader.NameOf(0) : throw new InvalidOperationException("no scene is registered; there is nothing to run");
    }

    private static void WritePreferences(Preferences preferences, RunOptions options)
    {
        foreach (var entry in options.Preferences)
        {
            switch (entry.Value)
            {
                case int i:
                    preferences.SetInt(entry.Key, i);
                    break;
                case float f:
                    preferences.SetFloat(entry.Key, f);
                    break;
                default:
                    preferences.SetString(entry.Key, (string)entry.Value);
                    break;
            }
        }
        if (options.Level is { } level)
            preferences.SetInt(LevelPreference, level);
    }

    /// <summary>Reads the art and the sounds on worker threads; a failure surfaces where a scene asks for them.</summary>
    private sealed class AssetWarmUp : IDisposable
    {
        private readonly Task _reads = Task.WhenAll(Task.Run(static () => ArtCatalogue.Shared), Task.Run(static () => GameSounds.Shared));

        public void Dispose() => _reads.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
    }
}
