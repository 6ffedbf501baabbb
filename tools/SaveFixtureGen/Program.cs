using System.Runtime.Serialization.Formatters.Binary;
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Tests.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Tools.SaveFixtureGen;

/// <summary>
/// Writes the reference-format save fixtures into the folder given as the only argument
/// (tests/Hopscape.Game.Tests/Fixtures). Run it again only when the record fields change.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SaveFixtureGen OUTPUT_FOLDER");
            return 2;
        }
        // The reporting properties warn that analytics is not running; that is noise here.
        Log.SetSinks();
        Directory.CreateDirectory(args[0]);
        Write(Path.Combine(args[0], "reference-defaults.gd"), new GameData());
        Write(Path.Combine(args[0], "reference-full.gd"), SampleData.Full());
        // A graph of our own types whose root is not a container.
        Write(Path.Combine(args[0], "reference-foreign-userdata.gd"), SampleData.Full().userData);
        Write(Path.Combine(args[0], "reference-foreign-list.gd"), new List<string> { "not", "a", "save" });
        return 0;
    }

    private static void Write(string path, object graph)
    {
        using var file = File.Create(path);
        new BinaryFormatter().Serialize(file, graph);
        Console.WriteLine(path);
    }
}
