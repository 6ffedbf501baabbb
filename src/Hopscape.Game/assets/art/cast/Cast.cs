namespace Hopscape.Game.Art;

/// <summary>The playable characters, in the order the shop lists them. Each lives in its own file.</summary>
public static partial class Cast
{
    private static CharacterDesign[]? _all;
    private static string[]? _ids;

    // Built on first use: static fields spread over partial files initialise in no promised order.
    public static IReadOnlyList<CharacterDesign> All => _all ??= [Pip, Bolt, Juno, Sprig, Wisp];

    public static IReadOnlyList<string> Ids => _ids ??= [.. All.Select(d => d.Id)];
}
