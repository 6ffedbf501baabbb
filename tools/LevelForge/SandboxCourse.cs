using System.Globalization;
using Hopscape.Game.Core;
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;

namespace Hopscape.LevelForge;

/// <summary>
/// The practice course. It has no countdown and never clears a level: its goal is walking into
/// the castle, which puts the player away (the course restarts a little later).
/// </summary>
public sealed class SandboxCourse : Course
{
    public override string Id => SandboxScene.Name;

    public override void Boot(GameHost host) => host.Boot(SandboxScene.Name);

    public override Observation Observe()
    {
        var player = LevelManager.Instance?.Player;
        var finished = player != null && !player.IsDead && !player.SceneObject.ActiveSelf;
        return ObservePlayer(player, finished, null, null);
    }

    public override string Describe(int frames, Observation end, int seed) => string.Create(
        CultureInfo.InvariantCulture,
        $"scene {Id}, frames {frames}, stars -, seed {seed}");
}
