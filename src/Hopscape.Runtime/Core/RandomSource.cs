namespace Hopscape.Runtime;

/// <summary>The simulation's one seeded random source; nothing in the game uses any other.</summary>
public static class RandomSource
{
    /// <summary>A number from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => (float)Engine.Current.Random.NextDouble();

    /// <summary>An integer from min (inclusive) to max (exclusive); max when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Engine.Current.Random.Next(min, max);

    /// <summary>A number from min to max, both inclusive in practice.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
