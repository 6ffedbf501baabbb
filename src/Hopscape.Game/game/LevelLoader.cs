using System.Collections;
using System.Numerics;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Core;

/// <summary>
/// Builds the level when the game scene starts: picks the map file and tile set from the level
/// being played, loads that world's tile templates, reads the map and clones one template per
/// map cell and map object under its own object. Once the map is built it hands the objects a
/// respawn restores to the level manager and, a second later, tells the interface the level is
/// ready.
/// </summary>
public sealed class LevelLoader : Component
{
    /// <summary>Objects with this tag are put back where they were built when the player respawns.</summary>
    public const string RespawnTag = "RespawnObj";
    private const string LoadFailedMessage = "Can not load level files";
    private const string Prefix = "[LevelLoader] ";

    public string levelname = "level.tmx";

    /// <summary>Set in the scene; nothing uses it.</summary>
    public SceneObject? emptyTile;

    /// <summary>Entry i is the template of tile id i + 1; an entry is null where the world has no such template.</summary>
    public List<SceneObject?> tilesList = [];

    public int _height;
    public int _width;
    public bool loadLevelDone;

    /// <summary>The loader of the current scene.</summary>
    public static LevelLoader? _instance;

    /// <summary>The level number as stored in the progress key, not the file number.</summary>
    public int currentLevel;

    /// <summary>Set in the scene; when left unset, the scene's interface is looked up.</summary>
    public UIManager? _uiManager;

    // Looked up at each signal, so an interface built after the loader still hears the later ones.
    private UIManager? Ui => _uiManager ??= SceneObject.FindObjectOfType<UIManager>(includeInactive: true);

    protected override void OnCreated()
    {
        _instance = this;
        loadLevelDone = false;
        Ui?.GameLoad();

        var level = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        var fileNumber = LevelFiles.FileNumber(level);
        currentLevel = level;
        levelname = LevelFiles.FileName(fileNumber);
        var world = LevelFiles.World(fileNumber);
        if (world != 0)
            LoadTileWorld(world);
        StartRoutine(LoadLevel(levelname));
        // The map is built in the next frame, behind the loading panel, and everything it makes
        // stays alive: a collection during that frame would copy it all. Collecting the young
        // garbage here (what the scene before left behind) gives the build a fresh budget.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Where a map file lies in the packaged content folder.</summary>
    public static string GetFilePath(string filename)
        => Path.Combine(Engine.Current.App.PackagedDataPath, LevelFiles.FolderName, filename);

    /// <summary>Replaces <see cref="tilesList"/> with the templates of world <paramref name="index"/> (1 to 4), in index order.</summary>
    public void LoadTileWorld(int index)
    {
        var last = LevelFiles.LastIndex(index);
        tilesList = new List<SceneObject?>(last + 1);
        for (var i = 0; i <= last; i++)
            tilesList.Add(Resources.Load<SceneObject>(LevelFiles.TemplateName(index, i)));
    }

    /// <summary>
    /// Places tile id <paramref name="tile"/> at (x, y) under the loader. A null name (an object
    /// without one) or a non-empty one names the clone "Tile" + id; an empty name keeps the
    /// template's. False when the id has no template; id 0 is an empty cell.
    /// </summary>
    public bool CreateTile(int x, int y, int tile, string? name)
    {
        if (tile == 0)
            return true;
        var template = tile > 0 && tile <= tilesList.Count ? tilesList[tile - 1] : null;
        if (template == null)
            return false;
        var clone = SceneObject.Clone(template, new Vector2(x, y), 0f, Transform);
        if (name is not "")
            clone.Name = "Tile" + tile;
        return true;
    }

    /// <summary>The loading routine: reads the map file, builds the level, then signals readiness.</summary>
    public IEnumerator LoadLevel(string filename)
    {
        // The file is fetched on the next frame, as a download would be, so every object of
        // the scene exists before the map's objects arrive.
        yield return null;
        var path = GetFilePath(filename);
        using var text = Fetch(path);
        if (text == null || text.Peek() < 0)
        {
            // An empty text holds no XML document, so reading it fails at once: the level stays
            // empty and is never reported ready.
            Log.Error(LoadFailedMessage);
            Ui?.ShowErrorPanel();
            yield break;
        }
        var builder = new Builder(this, filename);
        // The map is part of the scene's load: what its objects need ahead is made now.
        using (SceneLoader.ContinueLoading(SceneObject.Scene!))
        {
            if (!MapReader.Read(text, builder))
                yield break;
            builder.ShadePits();
        }
        loadLevelDone = true;
        var objects = SceneObject.FindAllWithTag(RespawnTag).ToArray();
        var positions = new Vector2[objects.Length];
        for (var i = 0; i < objects.Length; i++)
            positions[i] = objects[i].Transform.LocalPosition;
        LevelManager.Instance?.RespawnObjectsCollected(objects, positions);
        StartRoutine(GameReady());
    }

    /// <summary>The ready routine: a second after the build, the interface hears the level is ready.</summary>
    public IEnumerator GameReady()
    {
        yield return new WaitSeconds(1f);
        Ui?.GameReady();
    }

    private static StreamReader? Fetch(string path)
    {
        try
        {
            return new StreamReader(RegularFile.OpenRead(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Prefix + "cannot open " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Builds the level from what the reader finds and stops at the first thing it cannot place.</summary>
    private sealed class Builder(LevelLoader loader, string filename) : IMapSink
    {
        // The cells of the lowest row seen so far that hold a piece: where the row is open, a pit.
        private readonly List<int> _bottomColumns = [];
        private int _bottomRow = int.MaxValue;

        public void MapSize(int width, int height, int line)
        {
            loader._width = width;
            loader._height = height;
        }

        /// <summary>Shades the pits: the maps' ground is three rows deep, the top one walked on.</summary>
        public void ShadePits()
        {
            if (_bottomRow == int.MaxValue || loader._width <= 0)
                return;
            var filled = new bool[loader._width];
            foreach (var x in _bottomColumns)
            {
                if ((uint)x < (uint)filled.Length)
                    filled[x] = true;
            }
            PitShade.Place(loader.Transform, filled, _bottomRow, _bottomRow + 2);
        }

        public void Layer(string? name, bool read, int line)
        {
        }

        public bool Cell(int column, int y, int tile, int line)
        {
            if (tile != 0 && y <= _bottomRow)
            {
                if (y < _bottomRow)
                {
                    _bottomRow = y;
                    _bottomColumns.Clear();
                }
                _bottomColumns.Add(column);
            }
            return Place(column, y, tile, "", line);
        }

        public bool Object(int x, int y, int gid, string? name, int line) => Place(x, y, gid, name, line);

        public void SkippedPiece(ReadOnlySpan<char> piece, int column, int line)
        {
        }

        public bool BadValue(string element, string attribute, string? value, int line)
        {
            var what = value == null ? "is missing" : "is not an integer: \"" + value + "\"";
            Log.Error($"{Prefix}{filename} line {line}: \"{attribute}\" of <{element}> {what}; the level stops loading here");
            return false;
        }

        public void XmlError(string message, int line)
            => Log.Error($"{Prefix}{filename}: not a readable map: {message}");

        public void Unusable(string message, int line)
        {
            Log.Error(line > 0
                ? $"{Prefix}{filename} line {line}: {message}; the level stops loading here"
                : $"{Prefix}{filename}: {message}; the level cannot be loaded");
            loader.Ui?.ShowErrorPanel();
        }

        private bool Place(int x, int y, int tile, string? name, int line)
        {
            if (loader.CreateTile(x, y, tile, name))
                return true;
            Log.Error($"{Prefix}{filename} line {line}: tile id {tile} at ({x}, {y}) has no template; the level stops loading here");
            return false;
        }
    }
}
