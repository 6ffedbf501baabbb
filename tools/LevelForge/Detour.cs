namespace Hopscape.LevelForge;

/// <summary>
/// A short stretch of buttons tried in place of the running policy shortly before an attempt
/// went wrong; the policy takes over again after it. Listed from the likeliest fix on.
/// </summary>
internal sealed class Detour
{
    private Detour(string name, Pad[] pads)
    {
        Name = name;
        Pads = pads;
    }

    public string Name { get; }

    public Pad[] Pads { get; }

    public static IReadOnlyList<Detour> All { get; } =
    [
        new("hop", Hold(Pad.Right | Pad.Jump, 1)),
        new("hop, then coast", [.. Hold(Pad.Right | Pad.Jump, 1), .. Hold(Pad.None, 24)]),
        new("wait", Hold(Pad.None, 30)),
        new("stand and hop", [.. Hold(Pad.Jump, 1), .. Hold(Pad.None, 40)]),
        new("wait long", Hold(Pad.None, 90)),
        new("back off", Hold(Pad.Left, 15)),
        new("back off and hop", [.. Hold(Pad.Left, 20), .. Hold(Pad.Right | Pad.Jump, 1)]),
        new("hop twice", [.. Hold(Pad.Right | Pad.Jump, 1), .. Hold(Pad.Right, 14), .. Hold(Pad.Right | Pad.Jump, 1)]),
        new("step on and ride", [.. Hold(Pad.Right, 12), .. Hold(Pad.None, 120)]),
        new("hop on and ride", [.. Hold(Pad.Right | Pad.Jump, 1), .. Hold(Pad.Right, 20), .. Hold(Pad.None, 200)]),
        new("fire", Alternate(Pad.Fire, Pad.None, 40)),
        new("step on and ride long", [.. Hold(Pad.Right, 12), .. Hold(Pad.None, 240)]),
        new("back off long", Hold(Pad.Left, 45)),
        new("wait longer", Hold(Pad.None, 180)),
    ];

    /// <summary>How far before the failure a detour may start, nearest first.</summary>
    public static IReadOnlyList<int> Leads { get; } = [3, 8, 14, 22, 32, 45, 60, 80, 105, 135];

    private static Pad[] Hold(Pad pad, int frames)
    {
        var pads = new Pad[frames];
        Array.Fill(pads, pad);
        return pads;
    }

    /// <summary>Presses that come and go, so a button read on its press fires again and again.</summary>
    private static Pad[] Alternate(Pad a, Pad b, int frames)
    {
        var pads = new Pad[frames];
        for (var i = 0; i < frames; i++)
            pads[i] = i % 6 < 3 ? a : b;
        return pads;
    }
}
