namespace Hopscape.Game.Screens;

/// <summary>What one segment of a wheel gives, as the wheel builders lay it out.</summary>
public readonly record struct WheelSegment(RewardGame.TYPE Type, int Quantity);
