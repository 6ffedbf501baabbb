using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Game.Host;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Levels;

/// <summary>
/// A headless game with its own packaged content folder, tile templates that remember their
/// resource name, a level manager, and (unless asked not to) the level's interface.
/// </summary>
public sealed class LevelStage : IDisposable
{
    private readonly string _content;

    public LevelStage(bool withInterface = true)
    {
        Host = GameHost.Create();
        // The stage lays its own small templates under the map names; the game's catalogue goes.
        foreach (var name in Host.Engine.Resources.Names.Where(n => n.StartsWith("World", StringComparison.Ordinal)).ToList())
            Host.Engine.Resources.Remove(name);
        _content = Directory.CreateTempSubdirectory("hopscape-levels-").FullName;
        Directory.CreateDirectory(Path.Combine(_content, LevelFiles.FolderName));
        Host.Engine.App = new AppInfo(Host.Engine.DataFolder, _content);
        Level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        if (withInterface)
            AddInterface();
    }

    public GameHost Host { get; }

    public LevelManager Level { get; }

    public UIManager Ui { get; private set; } = null!;

    public void AddInterface() => Ui = GameInterface.Build(ArtCatalogue.Shared);

    public bool Loading => UIManager.IsOn(Ui.loadingPanel);

    public bool Ready => UIManager.IsOn(Ui.readyPanel);

    public bool Error => UIManager.IsOn(Ui.errorPanel);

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

    public void WriteMap(int fileNumber, string text) => File.WriteAllText(MapPath(fileNumber), text);

    public string MapPath(int fileNumber) => Path.Combine(_content, LevelFiles.FolderName, LevelFiles.FileName(fileNumber));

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

    /// <summary>
    /// Moves every built piece away and switches it off, lets the level manager put back what a
    /// respawn restores, and lists the pieces that came back with their local positions.
    /// </summary>
    public List<(string Resource, Vector2 LocalPosition)> Respawned()
    {
        var pieces = new List<SceneObject>();
        foreach (var child in Loader!.Transform.Children)
            pieces.Add(child.SceneObject);
        foreach (var piece in pieces)
        {
            piece.Transform.LocalPosition = new Vector2(-500, -500);
            piece.SetActive(false);
        }
        Level.SpawnObj();
        var back = new List<(string, Vector2)>();
        foreach (var piece in pieces)
        {
            if (piece.ActiveSelf)
                back.Add((piece.GetComponent<Origin>()!.resource, piece.Transform.LocalPosition));
        }
        return back;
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
}
