/*
 * Checks which of five boss templates BossGenerate places for a level number, and where. Each case
 * either publishes a LevelLoader through the static LevelLoader._instance or leaves it null, then
 * sets up the generator while inactive, activates it and steps the engine once. Dispose clears the
 * static, so that a loader from one case cannot decide the boss in the next.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Enemies;

[Collection(EngineCollection.Name)]
public sealed class BossGenerateTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose()
    {
        LevelLoader._instance = null;
        _engine.Dispose();
    }

    [Theory]
    [InlineData(15, 1)]
    [InlineData(30, 2)]
    [InlineData(45, 3)]
    [InlineData(55, 4)]
    [InlineData(60, 5)]
    [InlineData(null, 5)] // a scene without a level loader still gets a boss
    public void The_generator_places_the_boss_of_the_level_where_it_stands(int? level, int boss)
    {
        if (level != null)
        {
            // A loader that never runs: only its level number is read.
            var loaderObject = new SceneObject("loader");
            loaderObject.SetActive(false);
            var loader = loaderObject.AddComponent<LevelLoader>();
            loader.currentLevel = level.Value;
            LevelLoader._instance = loader;
        }
        var obj = new SceneObject("generator");
        obj.Transform.Position = new Vector2(12, 3);
        obj.SetActive(false);
        var generator = obj.AddComponent<BossGenerate>();
        var templates = new SceneObject[5];
        // The marks run from 1 to 5, so the one found in the scene tells which template was used:
        // level 45 must give mark 3.
        for (var i = 0; i < 5; i++)
        {
            templates[i] = SceneObject.CreateTemplate("boss" + (i + 1));
            templates[i].AddComponent<BossMark>().Index = i + 1;
        }
        (generator.boss1, generator.boss2, generator.boss3, generator.boss4, generator.boss5) = (templates[0], templates[1], templates[2], templates[3], templates[4]);
        obj.SetActive(true);

        _engine.Step();

        // Single fails on a second boss, and would also fail if the templates themselves counted
        // as scene objects.
        var placed = Assert.Single(SceneObject.FindObjectsOfType<BossMark>());
        Assert.Equal(boss, placed.Index);
        Assert.Equal(new Vector2(12, 3), placed.Transform.Position);
    }

    private sealed class BossMark : Component
    {
        public int Index;
    }
}
