namespace Hopscape.Game.Art;

public static partial class Cast
{
    /// <summary>Pip, a quick fox in a green scarf with a white-tipped brush of a tail.</summary>
    public static readonly CharacterDesign Pip = new(
        Id: "pip",
        Head:
        [
            ".q.....q.....",
            ".qq...qPq....",
            ".qPppppPPp...",
            "qPPPPPPPPPp..",
            "qPPPPPPwkPPp.",
            "qpPPPPPkkCCCk",
            ".qpPPCCCCCCc.",
            "..qqpcCCCcc..",
        ],
        HeadX: 1,
        Torso:
        [
            "aAAAAa",
            "pPPCCp",
            "qpPCCq",
        ],
        BigTorso:
        [
            "aAAAAAAa",
            "zaaaaaaz",
            "pPPPCCCp",
            "pPPCCCCp",
            "pPPCCCCp",
            "qpPPCCpq",
            "qqppppqq",
        ],
        EyeX: 7,
        EyeY: 4,
        Leg: 'p',
        BackLeg: 'q',
        Foot: 'F',
        Arm: 'q',
        Hand: 'C',
        Normal: Palette.Of(
            ('P', "#f7a34c"), ('p', "#e07a2e"), ('q', "#a8501f"),
            ('C', "#fbf1dc"), ('c', "#e2cfae"), ('k', "#2b1d2e"), ('w', "#ffffff"),
            ('A', "#6fd66a"), ('a', "#2f9a4a"), ('z', "#1f6a3a"), ('F', "#5a2f28")),
        Flower: Palette.Of(
            ('P', "#fff1c8"), ('p', "#ffcf6a"), ('q', "#d8862e"),
            ('C', "#ffffff"), ('c', "#f0e0c8"), ('k', "#2b1d2e"), ('w', "#ffffff"),
            ('A', "#ffa04a"), ('a', "#e0442e"), ('z', "#9a2a2a"), ('F', "#8e2a3a")),
        Tail:
        [
            "CC....",
            "CPp...",
            ".Ppp..",
            ".qPPp.",
            "..qppq",
        ]);
}
