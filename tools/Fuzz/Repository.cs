using Hopscape.Runtime.Storage;

namespace Hopscape.Fuzz;

/// <summary>The source tree the fuzzer runs in: where the shipped inputs and the regression fixtures live.</summary>
internal sealed class Repository(string root)
{
    public string Root { get; } = root;

    public string Content => Path.Combine(Root, DataFolders.PackagedFolderName);

    /// <summary>Where failing inputs of a target are kept as regression fixtures.</summary>
    public string FixturesOf(string target) => Path.Combine(Root, "tests", "Hopscape.Game.Tests", "Fixtures", "fuzz", target);

    public string SaveFixtures => Path.Combine(Root, "tests", "Hopscape.Game.Tests", "Fixtures");

    /// <summary>The tree holding the packaged content folder the game itself finds.</summary>
    public static Repository Find() => new(Path.GetDirectoryName(DataFolders.PackagedDataFolder())!);

    public IEnumerable<Seed> Files(string folder, string pattern)
    {
        if (!Directory.Exists(folder))
            yield break;
        foreach (var file in Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal))
            yield return new Seed(Path.GetRelativePath(Root, file), File.ReadAllBytes(file));
    }
}
