/*
 * Builds a tile world of ground, slopes, platforms, coins and bodies, then times raycasts and
 * trigger evaluation directly against the physics of the engine. BuildMap returns the surface
 * height of each column, which the coins, bodies and rays all use for placement, so it has to run
 * first. The rays are computed ahead into three parallel arrays, which keeps random number
 * generation out of the measurement. Neither benchmark steps the engine; the trigger one moves the
 * bodies itself and calls AfterStep.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopscape.Runtime;
using Hopscape.Runtime.Physics;

namespace Hopscape.Bench;

/// <summary>
/// Physics on a 300 x 20 map of box tiles with polygon slopes: the character controller's short
/// rays, and one step's trigger evaluation with a hundred moving bodies among coins.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int Rays = 1024;
    private const int Bodies = 100;

    private readonly Vector2[] _origins = new Vector2[Rays];
    private readonly Vector2[] _directions = new Vector2[Rays];
    private readonly float[] _lengths = new float[Rays];
    private readonly List<Transform> _bodies = [];
    private Engine _engine = null!;
    private LayerMask _solid;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless(seed: 7);
        _solid = LayerMask.Of(Layers.Platforms);
        // One seeded generator is passed through every build step in turn, so the world and rays
        // repeat between runs. Adding, removing or reordering a draw changes everything generated
        // after it.
        var random = new Random(7);
        var surface = BuildMap(random);
        BuildCoins(random, surface);
        BuildBodies(random, surface);

        // Controller-like rays: down from just above the surface, sideways at body height, up from below a ceiling.
        for (var i = 0; i < Rays; i++)
        {
            var x = 1 + (float)random.NextDouble() * 297;
            // Tiles are centred on whole x values, so rounding finds the column under the ray: x
            // 4.6 belongs to column 5. The range of x keeps the index between 1 and 298.
            var top = surface[(int)MathF.Round(x)];
            // Cycles through down, sideways and up, giving 342, 341 and 341 rays.
            var kind = i % 3;
            _origins[i] = kind switch
            {
                0 => new Vector2(x, top + 0.02f + (float)random.NextDouble() * 0.1f),
                1 => new Vector2(x, top + 0.3f),
                _ => new Vector2(x, top + 0.5f),
            };
            _directions[i] = kind switch
            {
                0 => new Vector2(0, -1),
                1 => new Vector2(random.Next(2) == 0 ? -1 : 1, 0),
                _ => new Vector2(0, 1),
            };
            // Lengths run from 0.1 to 0.5. Downward rays start 0.02 to 0.12 above the surface, so
            // most reach flat ground but a few stop short, such as a 0.1 ray from 0.12 up.
            _lengths[i] = 0.1f + (float)random.NextDouble() * 0.4f;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// The reported time is divided by Rays, so the result reads as the cost of one raycast.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int ShortRaycast()
    {
        var hits = 0;
        var physics = _engine.Physics;
        for (var i = 0; i < Rays; i++)
        {
            if (physics.Raycast(_origins[i], _directions[i], _lengths[i], _solid))
                hits++;
        }
        return hits;
    }

    /// <summary>Every body moves, then the trigger contacts of one physics step are evaluated and sent.</summary>
    [Benchmark]
    public int TriggerStepWithHundredBodies()
    {
        _frame++;
        // Bodies go right for 60 frames of each 120 and left for the other 60, so each full cycle
        // of 3 units out and back has no net drift and they stay near the same coins.
        var phase = (_frame % 120) < 60 ? 0.05f : -0.05f;
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].Translate(new Vector2(phase, 0));
        // Called directly rather than through an engine step, so component updates are not part of
        // the measured time.
        _engine.Physics.AfterStep();
        return _engine.Physics.ContactCount;
    }

    /// <summary>Ground of varying height, floating platforms and a slope every dozen cells; gives the surface height per column.</summary>
    private static float[] BuildMap(Random random)
    {
        // Columns 0 to 300 inclusive, hence 301 entries.
        var surface = new float[301];
        var ground = 3;
        for (var x = 0; x <= 300; x++)
        {
            // The upper bound of Next is exclusive, so the ground shifts by -1, 0 or 1 every 25
            // columns and is held between 2 and 6.
            if (x % 25 == 0)
                ground = Math.Clamp(ground + random.Next(-1, 2), 2, 6);
            for (var y = 0; y < ground; y++)
                Tile(new Vector2(x, y));
            // Tiles are centred on their position, so the top lies half a unit above the last
            // centre: ground 3 has tiles at y 0, 1 and 2 and a surface at 2.5. Slopes are not
            // included in this height.
            surface[x] = ground - 0.5f;
            if (x % 12 == 6 && x < 300)
            {
                var slope = new SceneObject("slope") { Layer = Layers.Platforms };
                slope.Transform.Position = new Vector2(x - 0.5f, ground - 0.5f);
                var polygon = slope.AddComponent<PolygonCollider>();
                // Slopes alternate: columns 6, 30, 54 rise at 20 degrees, and columns 18, 42, 66
                // at 45 degrees. Each is one unit wide and starts at the left edge of its column.
                polygon.Points = x % 24 == 6
                    ? [new(0, 0), new(1, 0), new(1, MathF.Tan(20 * MathF.PI / 180))]
                    : [new(0, 0), new(1, 0), new(1, 1)];
            }
            if (x % 9 == 0)
            {
                var height = ground + 3 + random.Next(6);
                for (var px = x; px < Math.Min(x + 4, 301); px++)
                    Tile(new Vector2(px, height));
            }
        }
        return surface;
    }

    private static void Tile(Vector2 position)
    {
        var tile = new SceneObject("tile") { Layer = Layers.Platforms };
        tile.Transform.Position = position;
        tile.AddComponent<BoxCollider>();
    }

    private static void BuildCoins(Random random, float[] surface)
    {
        for (var i = 0; i < 300; i++)
        {
            var x = 1 + random.Next(298);
            var coin = new SceneObject("coin");
            coin.Transform.Position = new Vector2(x, surface[x] + 1 + random.Next(3));
            var box = coin.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.6f, 0.6f);
            box.IsTrigger = true;
        }
    }

    private void BuildBodies(Random random, float[] surface)
    {
        for (var i = 0; i < Bodies; i++)
        {
            var x = 2 + random.Next(296);
            var body = new SceneObject(i == 0 ? "player" : "enemy") { Layer = i == 0 ? Layers.Player : Layers.Enemies };
            // The box is 1.8 high, so its lower edge starts 0.6 above the surface of its column.
            body.Transform.Position = new Vector2(x, surface[x] + 1.5f);
            body.AddComponent<Body>();
            var box = body.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.8f, 1.8f);
            // Enemies carry a trigger around them, as the ones that hurt on touch do.
            var hurt = new SceneObject("hurt") { Layer = body.Layer };
            // Attached with keepWorld false and never moved, so the trigger stays centred on the
            // body and travels with it. At 1 x 2 it extends 0.1 beyond the body's box on each
            // side. The player, body 0, carries one too.
            hurt.Transform.SetParent(body.Transform, keepWorld: false);
            var trigger = hurt.AddComponent<BoxCollider>();
            trigger.Size = new Vector2(1f, 2f);
            trigger.IsTrigger = true;
            _bodies.Add(body.Transform);
        }
    }
}
