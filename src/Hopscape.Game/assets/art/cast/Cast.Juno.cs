namespace Hopscape.Game.Art;

public static partial class Cast
{
    /// <summary>Juno, a ponytailed girl in a teal cap and a sunny hoodie.</summary>
    public static readonly CharacterDesign Juno = new(
        Id: "juno",
        Head:
        [
            "....hHHHh....",
            "..hHHHHHHHh..",
            ".ghhhhhhhhhHH",
            "rrRRRRKKKKK..",
            "rRRRRKKKKkK..",
            "rrRRjKKKKkK..",
            ".rrRjKbKKKK..",
            "rr..jjKKKK...",
        ],
        HeadX: 1,
        Torso:
        [
            "yYYYYy",
            "yYYYyy",
            "xyyyyx",
        ],
        BigTorso:
        [
            "yYYYYYYy",
            "yYYwYYyy",
            "yYYYYYyy",
            "yYYYYYyy",
            "xyyyyyyx",
            "BBBBBBBn",
            "BBn..BBn",
        ],
        EyeX: 8,
        EyeY: 4,
        Leg: 'B',
        BackLeg: 'n',
        Foot: 'F',
        Arm: 'y',
        Hand: 'K',
        Normal: Palette.Of(
            ('H', "#4fd0c8"), ('h', "#2fa8a0"), ('g', "#1f6e78"),
            ('R', "#a8643a"), ('r', "#6e3a2a"), ('K', "#ffd6b0"), ('j', "#e8a88a"),
            ('k', "#2b1d2e"), ('w', "#ffffff"), ('b', "#ff9a9a"),
            ('Y', "#ffe070"), ('y', "#f2b632"), ('x', "#c07a2a"),
            ('B', "#3f5fb8"), ('n', "#2a3a7e"), ('F', "#e0443c")),
        Flower: Palette.Of(
            ('H', "#ffe070"), ('h', "#f2aa32"), ('g', "#c0712a"),
            ('R', "#a8643a"), ('r', "#6e3a2a"), ('K', "#ffd6b0"), ('j', "#e8a88a"),
            ('k', "#2b1d2e"), ('w', "#ff7a3a"), ('b', "#ff9a9a"),
            ('Y', "#ffffff"), ('y', "#e4dcf0"), ('x', "#b0a4c8"),
            ('B', "#ff8a3a"), ('n', "#c0442e"), ('F', "#8a4fc8")));
}
