using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Core;

/// <summary>Places the boss that belongs to the level being played where the generator stands.</summary>
public class BossGenerate : Component
{
    public SceneObject? boss1;
    public SceneObject? boss2;
    public SceneObject? boss3;
    public SceneObject? boss4;
    public SceneObject? boss5;

    protected override void OnFirstFrame()
    {
        var loader = LevelLoader._instance;
        var level = 0;
        if (loader != null && loader.IsAlive)
            level = loader.currentLevel;
        else
            Log.Warning($"BossGenerate '{Name}': the scene has no level loader; placing the last boss");
        var boss = BossFor(level);
        if (boss == null)
        {
            Log.Error($"BossGenerate '{Name}': no boss template for level {level}");
            return;
        }
        // Placing the boss finishes the level's set-up: its shots are made ahead here, not in the fight.
        using (SceneLoader.ContinueLoading(SceneObject.Scene!))
            SceneObject.Clone(boss, Transform.Position, Transform.Rotation);
    }

    private SceneObject? BossFor(int level) => level switch
    {
        15 => boss1,
        30 => boss2,
        45 => boss3,
        55 => boss4,
        _ => boss5,
    };
}
