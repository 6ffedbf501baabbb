using System.Globalization;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;

namespace Hopscape.LevelForge;

/// <summary>
/// A level map played in the level scene. Its goal is the level clear, reached through the
/// castle gate or a boss's defeat; the stars come from the countdown at that moment.
/// </summary>
public sealed class LevelCourse(int level) : Course
{
    /// <summary>Frames between looks for a boss: a scan of the scene every frame would slow every level's search.</summary>
    private const int BossLookInterval = 30;

    private Health? _boss;

    private int _sinceBossLook;

    public int Level { get; } = level;

    public override string Id => "Level" + Level.ToString(CultureInfo.InvariantCulture);

    public override void Boot(GameHost host)
    {
        host.Engine.App = new AppInfo(host.Engine.DataFolder, ContentFolder);
        host.Engine.Preferences.SetInt(HeadlessRunner.LevelPreference, Level);
        host.Boot(HeadlessRunner.LevelScene);
        _boss = null;
        _sinceBossLook = BossLookInterval;
    }

    public override Observation Observe()
    {
        var boss = FindBoss();
        var ui = GameManager._UIManager;
        if (ui == null)
            return ObservePlayer(LevelManager.Instance?.Player, false, null, null, boss);
        var cleared = ui.IsLevelCleared;
        return ObservePlayer(ui.ActivePlayer, cleared, ui.currentTimer, cleared ? UIManager.Stars(ui.currentTimer, ui.timeMax) : null, boss);
    }

    /// <summary>The boss placed by the level's generator, once it stands in the level; kept after its defeat.</summary>
    private Health? FindBoss()
    {
        if (_boss != null && _boss.IsAlive)
            return _boss;
        _boss = null;
        if (++_sinceBossLook < BossLookInterval)
            return null;
        _sinceBossLook = 0;
        foreach (var health in SceneObject.FindObjectsOfType<Health>())
        {
            if (health.isBoss)
                return _boss = health;
        }
        return null;
    }

    public override string Describe(int frames, Observation end, int seed) => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}, frames {frames}, stars {end.Stars}, time left {end.TimeLeft:0.0}, seed {seed}");
}
