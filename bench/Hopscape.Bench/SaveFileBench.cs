using BenchmarkDotNet.Attributes;
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Bench;

/// <summary>
/// Writing and reading the save file through the public file operations, with a container whose
/// every field is set. Both must stay under 1 ms: the game saves on pause and quit, and loads on
/// the start-up path.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBench
{
    private const string FileName = "bench";
    private string _folder = null!;
    private GameData _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _folder = Directory.CreateTempSubdirectory("hopscape-bench-").FullName;
        FileData.FolderOverride = _folder;
        _data = new GameData();
        _data.userData.name = "Bench Player";
        _data.userData.levelData._level = 7;
        _data.gameConfig.forceVersion = "1.4.2";
        FileData.Save(FileName, _data, null, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FileData.FolderOverride = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Write() => FileData.Save(FileName, _data, null, false);

    [Benchmark]
    public GameData? Read() => FileData.Load<GameData>(FileName, false);
}
