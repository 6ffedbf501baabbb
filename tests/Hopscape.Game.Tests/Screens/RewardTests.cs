namespace Hopscape.Game.Tests.Screens;

/// <summary>What the reward tests share.</summary>
public static class RewardTests
{
    /// <summary>Real seconds from a wheel opening to its stop, at the longest: a half-second start, then three laps of eight tenths.</summary>
    public const float LongestSpin = 3.2f;
}
