namespace Hopscape.Game.Art;

public static partial class Cast
{
    /// <summary>Wisp, a friendly sheet-ghost kid in an orange bobble hat who floats instead of running.</summary>
    public static readonly CharacterDesign Wisp = new(
        Id: "wisp",
        Head:
        [
            ".....hH.....",
            "....hHHh....",
            "...gghhgg...",
            ".wwWWWWWWww.",
            "wWWWWWWkWkWw",
            "wWWWWWWkWkWw",
            "wWWWWWbWWWbw",
            "wWWWWWWWWWWw",
        ],
        HeadX: 2,
        Torso:
        [
            "wWWWWWWWWw",
            "wWWWWWWWWc",
            "cwWWWWWWcc",
        ],
        BigTorso:
        [
            "wWWWWWWWWw",
            "wWWWWWWWWc",
            "wWWWWWWWWc",
            "wWWWWWWWWc",
            "wWWWWWWWWc",
            "cwWWWWWWcc",
            "cwWWWWWWcc",
        ],
        EyeX: 7,
        EyeY: 4,
        Leg: 'c',
        BackLeg: 'c',
        Foot: 'c',
        Arm: 'c',
        Hand: 'w',
        Normal: Palette.Of(
            ('W', "#fbf6ff"), ('w', "#d8cdf0"), ('c', "#a898d0"),
            ('k', "#2b1d2e"), ('b', "#ff9ab8"),
            ('H', "#ffb04a"), ('h', "#e07a2e"), ('g', "#a8501f")),
        Flower: Palette.Of(
            ('W', "#fff6d8"), ('w', "#ffd27a"), ('c', "#e8903a"),
            ('k', "#2b1d2e"), ('b', "#ff7a7a"),
            ('H', "#ff5a5a"), ('h', "#c0303a"), ('g', "#7a1f2a")),
        Floats: true,
        Shoulder: 9);
}
