using System.Globalization;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Screens;
using Hopscape.Runtime.Application;

namespace Hopscape.LevelForge;

/// <summary>
/// A level map played in the level scene. Its goal is the level clear, reached through the
/// castle gate or a boss's defeat; the stars come from the countdown at that moment.
/// </summary>
public sealed class LevelCourse(int level) : Course
{
    public int Level { get; } = level;

    public override string Id => "Level" + Level.ToString(CultureInfo.InvariantCulture);

    public override void Boot(GameHost host)
    {
        host.Engine.App = new AppInfo(host.Engine.DataFolder, ContentFolder);
        host.Engine.Preferences.SetInt(HeadlessRunner.LevelPreference, Level);
        host.Boot(HeadlessRunner.LevelScene);
    }

    public override Observation Observe()
    {
        var ui = GameManager._UIManager;
        if (ui == null)
            return ObservePlayer(LevelManager.Instance?.Player, false, null, null);
        var cleared = ui.levelClearRewardPanel != null && ui.levelClearRewardPanel.ActiveInHierarchy;
        return ObservePlayer(ui.ActivePlayer, cleared, ui.currentTimer, cleared ? UIManager.Stars(ui.currentTimer, ui.timeMax) : null);
    }

    public override string Describe(int frames, Observation end, int seed) => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}, frames {frames}, stars {end.Stars}, time left {end.TimeLeft:0.0}, seed {seed}");
}
