using System.Text.Json.Nodes;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Host;

/// <summary>A small scene that reacts to keys, the runner called on it, and a temporary folder for files.</summary>
public sealed class RunnerFixture : IDisposable
{
    public const string Field = "Field";

    public RunnerFixture() => Folder = Directory.CreateTempSubdirectory("hopscape-runner-").FullName;

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public string Write(string name, string text)
    {
        var file = PathOf(name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>Walks with the arrows at the speed stored in "Speed" when the scene is built, hops a random height on Space.</summary>
    public sealed class Walker : Component
    {
        public float Speed;
        public int Hops;

        protected override void OnCreated() => Speed = Prefs.GetInt("Speed", 1);

        protected override void OnUpdate()
        {
            var p = Transform.Position;
            if (Input.GetKey(Key.RightArrow))
                p.X += Speed * Time.Delta;
            if (Input.GetKey(Key.LeftArrow))
                p.X -= Speed * Time.Delta;
            if (Input.GetKeyDown(Key.Space))
            {
                p.Y += 1f + RandomSource.Value;
                Hops++;
            }
            Transform.Position = p;
        }
    }

    /// <summary>Fills the dump's player field from the walker, the way the game's player does.</summary>
    public sealed class WalkerSection : IStateDumpSection
    {
        public string Name => StateDump.PlayerSection;

        public JsonNode? Capture()
        {
            var walker = SceneObject.FindObjectOfType<Walker>();
            if (walker == null)
                return null;
            var p = walker.Transform.Position;
            return new PlayerDump("walker", p.X, p.Y, 0f, 0f, "NORMAL", false, walker.Hops, false, false, true).ToJson();
        }
    }

    /// <summary>The walker, and an interface whose Pause button stops time and shows the pause panel, whose Resume goes on.</summary>
    public static void RegisterField() => SceneLoader.Register(Field, _ =>
    {
        var root = new SceneObject("World");
        var walker = new SceneObject("Walker");
        walker.Transform.SetParent(root.Transform);
        walker.AddComponent<Walker>();
        new SceneObject("Hidden").SetActive(false);

        var ui = SceneObject.CreateUI("UIManager");
        ui.AddComponent<Canvas>();
        var pausePanel = SceneObject.CreateUI("pausePanel", ui.Transform);
        pausePanel.AddComponent<Panel>();
        pausePanel.SetActive(false);
        AddButton("Pause", ui, () =>
        {
            Time.Scale = 0f;
            pausePanel.SetActive(true);
        });
        AddButton("Resume", pausePanel, () =>
        {
            Time.Scale = 1f;
            pausePanel.SetActive(false);
        });
    });

    private static void AddButton(string name, SceneObject parent, Action clicked)
    {
        var obj = SceneObject.CreateUI(name, parent.Transform);
        obj.AddComponent<UiImage>();
        obj.AddComponent<Button>().Clicked += clicked;
    }

    public static void RegisterFieldAndLevel()
    {
        RegisterField();
        SceneLoader.Register(HeadlessRunner.LevelScene, _ => new SceneObject("Level").AddComponent<Walker>());
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static Result Run(string[] args, Action? registerScenes = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessRunner.Run(args, stdout, stderr, registerScenes ?? RegisterField,
            host => host.DumpSections.Register(new WalkerSection()));
        return new Result(code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Runs with the arguments and returns the dump written to a file.</summary>
    public string RunToDump(string dumpName, params string[] args)
    {
        var dump = PathOf(dumpName);
        var result = Run([.. args, "--dump", dump]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        return File.ReadAllText(dump);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
