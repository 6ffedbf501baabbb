namespace Hopscape.Game.Tests.Data;

/// <summary>The committed save files written by the reference serializer (tools/SaveFixtureGen).</summary>
public static class Fixtures
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public static byte[] Read(string name) => File.ReadAllBytes(PathOf(name));
}
