namespace Hopscape.Game.Art;

public static partial class Cast
{
    /// <summary>Bolt, a boxy tin robot with a visor face and a bobbing antenna light.</summary>
    public static readonly CharacterDesign Bolt = new(
        Id: "bolt",
        Head:
        [
            "......aA....",
            ".......q....",
            ".PPPPPPPPPp.",
            "qPvvvvvvvvpq",
            "qPvvveevvepq",
            "qPvvvvvvvvpq",
            "qPPPPPPPPppq",
            ".qqpppppqqq.",
        ],
        HeadX: 2,
        Torso:
        [
            "qPPPpq",
            "qPeRpq",
            "qqpppq",
        ],
        BigTorso:
        [
            "qPPPPPpq",
            "qPvvvvpq",
            "qPveRvpq",
            "qPvvvvpq",
            "qPPPPPpq",
            "qpppppqq",
            ".qqqqqq.",
        ],
        EyeX: 5,
        EyeY: 3,
        Leg: 'p',
        BackLeg: 'q',
        Foot: 'F',
        Arm: 'q',
        Hand: 'P',
        Normal: Palette.Of(
            ('P', "#dde5ef"), ('p', "#9aa8bc"), ('q', "#5c6a84"),
            ('v', "#2a3250"), ('e', "#6ff0ff"), ('a', "#c03a3a"), ('A', "#ff6a5a"),
            ('R', "#ffcc4a"), ('F', "#3a3f5c"), ('k', "#6ff0ff")),
        Flower: Palette.Of(
            ('P', "#fff0b8"), ('p', "#f2aa32"), ('q', "#b05a2a"),
            ('v', "#5a1f2e"), ('e', "#ffb04a"), ('a', "#ff7a3a"), ('A', "#fff4b0"),
            ('R', "#ff5a5a"), ('F', "#6e2a2a"), ('k', "#ffb04a")));
}
