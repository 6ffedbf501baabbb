using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class PitShadeTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string, float[]> Rows => new()
    {
        // the bottom row, '#' ground and '.' open; the centre x and width of every shade
        { "####..####...##", [4.5f, 2, 11, 3] },
        { "#.#", [1, 1] },
        { "..###", [] },        // the open ends of a level are its edges, not pits
        { "###..", [] },
        { "#####", [] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_pit_is_shaded_from_the_surface_down_across_its_whole_width(string row, float[] expected)
    {
        var parent = new SceneObject("level");
        var filled = row.Select(c => c == '#').ToArray();

        var placed = PitShade.Place(parent.Transform, filled, bottomRow: -1, surfaceRow: 1);

        Assert.Equal(expected.Length / 2, placed);
        for (var i = 0; i < placed; i++)
        {
            var shade = parent.Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>()!;
            var bounds = shade.Bounds;
            Assert.Equal(expected[2 * i], bounds.Center.X, 3);
            Assert.Equal(expected[2 * i + 1], bounds.Size.X, 3);
            // From the top of the walked-on row to below the map's bottom row.
            Assert.Equal(1.5f, bounds.Max.Y, 3);
            Assert.True(bounds.Min.Y < -1.5f);
            Assert.True(shade.SortingOrder < 0, "a shade must stay behind the ground's edges");
        }
    }
}
