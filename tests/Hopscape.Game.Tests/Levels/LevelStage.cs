using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Game.Host;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Levels;

/// <summary>
/// A headless game with its own packaged content folder, tile templates that remember their
/// resource name, and a stand-in for the interface and the level manager that records what the
/// loader tells them.
/// </summary>
public sealed class LevelStage : IDisposable
{
    private readonly string _content;

    public LevelStage(bool withInterface = true)
    {
        Host = GameHost.Create();
        // Each test registers just the templates it needs, so the game's own are taken away.
        for (var world = 1; world <= 4; world++)
        {
            for (var i = 0; i <= LevelFiles.LastIndex(world); i++)
                Host.Engine.Resources.Remove(LevelFiles.TemplateName(world, i));
        }
        _content = Directory.CreateTempSubdirectory("hopscape-levels-").FullName;
        Directory.CreateDirectory(Path.Combine(_content, LevelFiles.FolderName));
        Host.Engine.App = new AppInfo(Host.Engine.DataFolder, _content);
        if (withInterface)
            AddInterface();
    }

    public GameHost Host { get; }

    public UiStandIn Listener { get; private set; } = null!;

    public void AddInterface() => Listener = new SceneObject("UI").AddComponent<UiStandIn>();

    public LevelLoader? Loader { get; private set; }

    /// <summary>Registers a template that tags its clones with its resource name.</summary>
    public void Template(string name, string tag = "Untagged")
    {
        var template = SceneObject.CreateTemplate(name);
        template.Tag = tag;
        template.AddComponent<Origin>().resource = name;
        Resources.Register(name, template);
    }

    public void Templates(int world, params int[] indices)
    {
        foreach (var i in indices)
            Template(LevelFiles.TemplateName(world, i));
    }

    public void WriteMap(int fileNumber, string text)
        => File.WriteAllText(Path.Combine(_content, LevelFiles.FolderName, LevelFiles.FileName(fileNumber)), text);

    /// <summary>Stores the level to play and creates the loader, which starts at once.</summary>
    public LevelLoader Start(int level)
    {
        Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        Loader = new SceneObject("LevelLoader").AddComponent<LevelLoader>();
        return Loader;
    }

    /// <summary>Every clone under the loader as (resource, name, position).</summary>
    public List<(string Resource, string Name, Vector2 Position)> Built()
    {
        var list = new List<(string, string, Vector2)>();
        foreach (var child in Loader!.Transform.Children)
            list.Add((child.SceneObject.GetComponent<Origin>()!.resource, child.SceneObject.Name, child.Position));
        return list;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    public sealed class Origin : Component
    {
        public string resource = "";
    }

    public sealed class UiStandIn : Component, ILevelLoadListener, IRespawnObjectsListener
    {
        public List<string> Calls { get; } = [];

        public SceneObject[]? RespawnObjects { get; private set; }

        public Vector2[]? RespawnPositions { get; private set; }

        public void GameLoad() => Calls.Add("GameLoad@" + Engine.Current.FrameCount);

        public void GameReady() => Calls.Add("GameReady@" + Engine.Current.FrameCount);

        public void ShowErrorPanel() => Calls.Add("ShowErrorPanel@" + Engine.Current.FrameCount);

        public void RespawnObjectsCollected(SceneObject[] objects, Vector2[] localPositions)
        {
            Calls.Add("Respawn@" + Engine.Current.FrameCount);
            RespawnObjects = objects;
            RespawnPositions = localPositions;
        }
    }
}
