using Hopscape.Fuzz;

namespace Hopscape.Game.Tests.Hardening;

/// <summary>
/// Every input the fuzzer kept (a crash, a hang, a broken promise of a reader) goes back through
/// the same target, and must pass now. A new failure the fuzzer keeps becomes a case here.
/// </summary>
public sealed class FuzzFixtureTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "fuzz");

    public static TheoryData<string, string> Kept()
    {
        var data = new TheoryData<string, string>();
        foreach (var target in Directory.GetDirectories(Folder).Order(StringComparer.Ordinal))
        {
            foreach (var file in Directory.GetFiles(target).Where(f => !f.EndsWith(".txt", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
                data.Add(Path.GetFileName(target), Path.GetFileName(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void AKeptInputPassesItsTarget(string target, string file)
    {
        var fuzz = Program.Target(target);
        Assert.NotNull(fuzz);
        try
        {
            fuzz.Run(File.ReadAllBytes(Path.Combine(Folder, target, file)));
        }
        finally
        {
            (fuzz as IDisposable)?.Dispose();
        }
    }
}
