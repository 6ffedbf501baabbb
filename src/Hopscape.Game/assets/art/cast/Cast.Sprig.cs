namespace Hopscape.Game.Art;

public static partial class Cast
{
    /// <summary>Sprig, a frog knight with a dented little helm, a red plume and a breastplate.</summary>
    public static readonly CharacterDesign Sprig = new(
        Id: "sprig",
        Head:
        [
            "...rR........",
            "..rRmm..GGGG.",
            "..mMMMmGwwkkG",
            ".gmMMMmGwwkkG",
            ".gGGGGGGGGGGd",
            "gGGGGGGGGGGGd",
            "gGGGGddddddd.",
            ".dggggggggd..",
        ],
        HeadX: 1,
        Torso:
        [
            "mMMMMm",
            "mMrMMm",
            "ddmmdd",
        ],
        BigTorso:
        [
            "mMMMMMMm",
            "mMMrrMMm",
            "mMrRRrMm",
            "mMMrrMMm",
            "mMMMMMmm",
            "dmmmmmmd",
            "GgggggGd",
        ],
        EyeX: 9,
        EyeY: 2,
        Leg: 'g',
        BackLeg: 'd',
        Foot: 'G',
        Arm: 'g',
        Hand: 'G',
        Normal: Palette.Of(
            ('G', "#8ed65a"), ('g', "#4fb04a"), ('d', "#2f7a3c"),
            ('M', "#e6ecf4"), ('m', "#9aa8bc"), ('r', "#b02a3a"), ('R', "#ff5a5a"),
            ('w', "#ffffff"), ('k', "#2b1d2e")),
        Flower: Palette.Of(
            ('G', "#b8ec6a"), ('g', "#6ec84a"), ('d', "#3a8a3c"),
            ('M', "#fff4b0"), ('m', "#f2aa32"), ('r', "#e0442e"), ('R', "#ffa04a"),
            ('w', "#ffffff"), ('k', "#2b1d2e")));
}
