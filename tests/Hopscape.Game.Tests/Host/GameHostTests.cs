/*
 * Checks that a GameHost is repeatable, isolated and able to boot, step and find objects.
 * RegisterField provides a small scene of twenty wandering objects, and Trace turns a whole run
 * into one string for comparison. Hosts are disposed before the next one is created, because Prefs
 * and the random source are reached through static members. The collection keeps other engine
 * tests from running at the same time.
 */
using System.Numerics;
using Hopscape.Game.Host;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Host;

[Collection(EngineCollection.Name)]
public sealed class GameHostTests
{
    /// <summary>Wanders by the shared random source, so the trace depends on the seed and nothing else.</summary>
    private sealed class Wanderer : Component
    {
        public Vector2 Velocity;

        /// <summary>
        /// Two random numbers are drawn per frame, so a change in update order between wanderers
        /// would change the trace as well.
        /// </summary>
        protected override void OnUpdate()
        {
            Velocity += new Vector2(RandomSource.Range(-1f, 1f), RandomSource.Range(-1f, 1f)) * Time.Delta;
            Transform.Position += Velocity * Time.Delta;
        }
    }

    private static void RegisterField() => SceneLoader.Register("Field", _ =>
    {
        var root = new SceneObject("Field");
        for (var i = 0; i < 20; i++)
        {
            var w = new SceneObject("w" + i);
            w.Transform.SetParent(root.Transform);
            w.AddComponent<Wanderer>();
        }
    });

    private static string Trace(int seed, int frames)
    {
        using var host = GameHost.Create(seed, registerScenes: RegisterField);
        host.Boot("Field");
        host.Step(frames);
        // The `R` format writes floats so that they read back exactly; even the smallest drift
        // makes the strings differ.
        return string.Join(";", host.Engine.Objects.Select(o => $"{o.Name}:{o.Transform.Position.X:R},{o.Transform.Position.Y:R}"));
    }

    [Fact]
    public void The_same_seed_gives_the_same_frames_and_another_seed_does_not()
    {
        Assert.Equal(Trace(7, 300), Trace(7, 300));
        Assert.NotEqual(Trace(7, 300), Trace(8, 300));
    }

    [Fact]
    public void Each_host_gets_a_fresh_data_folder_that_is_gone_after_dispose()
    {
        // Declared outside the block, because the folder is checked after the host is disposed.
        string folder;
        using (var host = GameHost.Create(registerScenes: RegisterField))
        {
            folder = host.Engine.DataFolder;
            Prefs.SetInt("CurrentLevel", 4);
            Assert.Equal(4, Prefs.GetInt("CurrentLevel"));
        }
        Assert.False(Directory.Exists(folder));
        using var next = GameHost.Create(registerScenes: RegisterField);
        Assert.NotEqual(folder, next.Engine.DataFolder);
        // Prefs now answers for the new host, so a value stored under the first must not appear.
        Assert.False(Prefs.HasKey("CurrentLevel"));
    }

    [Fact]
    public void Boot_steps_and_finds_objects_by_path()
    {
        using var host = GameHost.Create(registerScenes: RegisterField);
        // The failed boot must leave the host usable, as the same host is booted next.
        Assert.Throws<ArgumentException>(() => host.Boot("Nowhere"));
        host.Boot();
        host.StepSeconds(0.5f);
        // Half a second at 60 frames a second is 30, so booting itself counts no frame.
        Assert.Equal(30, host.Frame);
        Assert.NotNull(host.Find("Field/w3"));
        Assert.Null(host.Find("Field/w99"));
    }
}
