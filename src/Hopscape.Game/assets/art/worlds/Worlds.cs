using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>The four worlds' looks: 1 the grassy meadow, 2 a sandstone canyon at dusk, 3 snowy peaks, 4 a volcano by night.</summary>
public static partial class Worlds
{
    public const int Count = 4;

    private static WorldLook[]? _all;

    // Built on first use: the looks are initialised in other files, in an order the compiler does not fix.
    public static IReadOnlyList<WorldLook> All => _all ??= [Meadow, Canyon, Peaks, Volcano];

    public static WorldLook ByNumber(int world) => world is >= 1 and <= Count
        ? All[world - 1]
        : throw new ArgumentOutOfRangeException(nameof(world), world, "worlds are numbered 1 to 4");

    private static Rgba32 H(string hex) => Rgba32.FromHex(hex);
}
