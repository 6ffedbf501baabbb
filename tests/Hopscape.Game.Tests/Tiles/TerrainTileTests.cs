using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Game.Tests.Tiles;

/// <summary>Ground laid from single-cell templates, as a map lays it, walked on by a controller body.</summary>
[Collection(EngineCollection.Name)]
public sealed class TerrainTileTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: static () => { });

    public void Dispose() => _host.Dispose();

    private static int IndexOf(string name) => TileCatalogue.Entries.First(e => e.Name == name).Index;

    private static void Lay(int x, int y, string name)
        => SceneObject.Clone(Resources.Load<SceneObject>(LevelFiles.TemplateName(1, IndexOf(name)))!, new Vector2(x, y));

    /// <summary>A body standing with its feet on <paramref name="feet"/>, pushed right at <paramref name="speed"/> every frame.</summary>
    private static CharacterController2D Runner(Vector2 feet, float speed)
    {
        var obj = new SceneObject("runner") { Layer = Layers.Player };
        obj.Transform.Position = feet + new Vector2(0, 0.45f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.75f, 0.9f);
        var body = obj.AddComponent<CharacterController2D>();
        body.PlatformMask = LayerMask.Of(Layers.Platforms);
        obj.AddComponent<Push>().Speed = speed;
        return body;
    }

    // Cells as "x,y,name" with the runner starting on the ground at x = 0.5 (surface y = 0.5).
    public static TheoryData<string[], float, float> Courses() => new()
    {
        // Flat ground of separate cells: nothing catches at the seams.
        { Row(0, 10, "ground_top"), 8.5f, 0.5f },
        // Up a gentle slope onto ground a cell higher: walkable.
        {
            [.. Row(0, 2, "ground_top"), "2,1,slope_gentle_up_a", "3,1,slope_gentle_up_b", "2,0,slope_gentle_up_fill_a", "3,0,slope_gentle_up_fill_b", .. Row(4, 10, "ground_top", 1)],
            7f, 1.5f
        },
    };

    private static string[] Row(int from, int to, string name, int y = 0)
        => [.. Enumerable.Range(from, to - from).Select(x => $"{x},{y},{name}")];

    [Theory]
    [MemberData(nameof(Courses))]
    public void A_body_walks_across_the_cells(string[] cells, float reachesX, float feetY)
    {
        foreach (var cell in cells)
        {
            var parts = cell.Split(',');
            Lay(int.Parse(parts[0]), int.Parse(parts[1]), parts[2]);
        }
        var body = Runner(new Vector2(0.5f, 0.5f), 3);

        _host.StepSeconds(2.9f);

        Assert.True(body.Transform.Position.X >= reachesX, $"stopped at x = {body.Transform.Position.X}");
        Assert.Equal(feetY, body.Transform.Position.Y - 0.45f, 1);
    }

    [Fact]
    public void A_steep_slope_stops_a_walking_body()
    {
        Lay(0, 0, "ground_top");
        Lay(1, 0, "ground_top");
        Lay(2, 0, "ground_top");
        Lay(3, 1, "slope_steep_up_bottom");
        Lay(3, 2, "slope_steep_up_top");
        Lay(3, 0, "slope_steep_up_fill");
        var body = Runner(new Vector2(0.5f, 0.5f), 3);

        _host.StepSeconds(2);

        Assert.True(body.Transform.Position.X < 3, $"climbed to x = {body.Transform.Position.X}");
        Assert.Equal(0.5f, body.Transform.Position.Y - 0.45f, 1);
    }

    private sealed class Push : Component
    {
        public float Speed;

        protected override void OnUpdate() => GetComponent<CharacterController2D>()!.SetHorizontalForce(Speed);
    }
}
