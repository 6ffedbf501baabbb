using Hopscape.Game.Core;
using Hopscape.Game.Host;

namespace Hopscape.LevelForge;

/// <summary>Something the agent can play from its start to a goal: a level map or the practice course.</summary>
public abstract class Course
{
    /// <summary>The name of its replay file (without ".replay") and of its line in the report.</summary>
    public abstract string Id { get; }

    /// <summary>The folder holding the shipped content (maps under "levels").</summary>
    public required string ContentFolder { get; init; }

    /// <summary>Builds the course in a freshly created host.</summary>
    public abstract void Boot(GameHost host);

    /// <summary>Reads the course's state after a frame.</summary>
    public abstract Observation Observe();

    /// <summary>The header line of a winning replay.</summary>
    public abstract string Describe(int frames, Observation end, int seed);

    protected static Observation ObservePlayer(Player? player, bool finished, float? timeLeft, int? stars, Health? boss = null)
    {
        float? bossX = boss is { IsActiveAndEnabled: true, CurrentHealth: > 0 } ? boss.Transform.Position.X : null;
        var bossHits = boss != null ? boss.InitialHealth - Math.Max(boss.CurrentHealth, 0) : 0;
        if (player == null)
            return new Observation(false, 0, 0, 0, false, false, finished, timeLeft, stars, bossX, bossHits);
        var position = player.Transform.Position;
        var controller = player.controller;
        return new Observation(true, position.X, position.Y, controller.Velocity.X, controller.State.IsGrounded, player.IsDead, finished, timeLeft, stars, bossX, bossHits);
    }
}
