/*
 * Prints diagnostics for the sandbox course: a plain run to the right of at most 12600 frames,
 * then a route search limited to 100 seconds. It asserts nothing, so only an exception fails it.
 */
using Xunit.Abstractions;
namespace Hopscape.LevelForge.Tests;

[Collection(EngineCollection.Name)]
public sealed class Probe(ITestOutputHelper output)
{
    [Fact]
    public void Sandbox()
    {
        var w = new StringWriter();
        var course = new SandboxCourse { ContentFolder = Hopscape.Runtime.Storage.DataFolders.PackagedDataFolder() };
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var r = Playthrough.Play(course, [], true, 12600);
        output.WriteLine($"{r.Outcome} {r.Frames} x={r.FurthestX} at {r.FurthestFrame} {sw.Elapsed}");
        var result = new RouteSearch(course, 0, w).Run(TimeSpan.FromSeconds(100));
        output.WriteLine(w.ToString());
    }
}
