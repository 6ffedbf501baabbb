/*
 * Climbs from the test binaries' folder to the nearest one holding Hopscape.sln and joins paths
 * onto it. The search runs once, and throws if no folder up to the drive's root has the solution.
 */
namespace Hopscape.Desktop.Tests;

/// <summary>The source tree the tests were built from.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hopscape.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Hopscape.sln above " + AppContext.BaseDirectory);
    }
}
