using System.Numerics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

/// <summary>
/// Poses and assembles the playable characters. A frame is built on a key canvas: tail,
/// back leg, torso, head, front leg and arm, in that order (back to front), then outlined
/// and coloured with the form's palette. The normal look is 16x16; the mushroom and flower
/// looks are 16x24 with a longer torso and legs under the same head.
/// </summary>
public static class CharacterArt
{
    public const int Width = 16;
    public const int NormalHeight = 16;
    public const int BigHeight = 24;

    /// <summary>Every animation with its frame count, in the order frames are named.</summary>
    public static readonly (string Name, int Frames)[] Animations =
    [
        ("idle", 2),
        ("run", 4),
        ("jump", 1),
        ("fall", 1),
        ("die", 1),
    ];

    private static readonly Dictionary<string, Pose[]> Poses = new()
    {
        ["idle"] = [new(0, new(0, 0), new(0, 0), new(0, 0)), new(1, new(0, 0), new(0, 0), new(0, 0), Phase: 1)],
        ["run"] =
        [
            new(0, new(-2, 0), new(2, 0), new(-2, -1)),
            new(1, new(0, 2), new(0, 0), new(0, 0), Phase: 1),
            new(0, new(2, 0), new(-2, 0), new(2, -1), Phase: 2),
            new(1, new(0, 0), new(0, 2), new(0, 0), Phase: 3),
        ],
        ["jump"] = [new(0, new(-2, 1), new(1, 2), new(2, -6))],
        ["fall"] = [new(0, new(-1, 0), new(2, 1), new(-1, -5), Phase: 1)],
        ["die"] = [new(0, new(-1, 0), new(1, 0), new(2, -6), Dead: true)],
    };

    public static int HeightOf(CharacterForm form) => form == CharacterForm.Normal ? NormalHeight : BigHeight;

    public static string FormName(CharacterForm form) => form switch
    {
        CharacterForm.Normal => "normal",
        CharacterForm.Mushroom => "mushroom",
        _ => "flower",
    };

    /// <summary>"player/{id}/{form}/{animation}_{frame}".</summary>
    public static string SpriteName(string id, CharacterForm form, string animation, int frame)
        => $"player/{id}/{FormName(form)}/{animation}_{frame}";

    public static void Bake(AtlasBuilder atlas, IEnumerable<CharacterDesign> designs)
    {
        foreach (var design in designs)
            foreach (var form in Enum.GetValues<CharacterForm>())
                foreach (var (animation, frames) in Animations)
                    for (var f = 0; f < frames; f++)
                        atlas.Add(SpriteName(design.Id, form, animation, f), Draw(design, form, animation, f), new Vector2(0.5f, 0f), ArtCatalogue.PixelsPerUnit);
    }

    public static Image Draw(CharacterDesign d, CharacterForm form, string animation, int frame)
    {
        var pose = Poses[animation][frame];
        var big = form != CharacterForm.Normal;
        var canvas = new KeyCanvas(Width, HeightOf(form));
        var torso = big ? d.BigTorso : d.Torso;
        var (torsoW, torsoRows) = PixelGrid.Measure(torso);
        var footRow = canvas.Height - 2;
        var headTop = 1 + pose.Bob;
        var torsoTop = headTop + d.Head.Length;
        var legTop = torsoTop + torsoRows;
        var torsoX = (Width - torsoW) / 2;

        if (d.Tail is { } tail)
        {
            var (tailW, tailH) = PixelGrid.Measure(tail);
            canvas.Stamp(tail, torsoX - tailW + 1, legTop - tailH + (pose.Phase % 2));
        }

        if (d.Floats)
            DrawHem(canvas, torso, torsoX, legTop, footRow, pose.Phase);
        else
            DrawLeg(canvas, torsoX + 1, legTop, footRow, pose.Back, d.BackLeg, d.Foot);

        canvas.Stamp(torso, torsoX, torsoTop);
        canvas.Stamp(d.Head, d.HeadX, headTop);

        if (!d.Floats)
            DrawLeg(canvas, torsoX + torsoW - 3, legTop, footRow, pose.Front, d.Leg, d.Foot);

        var armLength = big ? 4 : 2;
        DrawArm(canvas, torsoX + (d.Shoulder < 0 ? torsoW / 2 : d.Shoulder), torsoTop, armLength, pose.Hand, big ? 2 : 1, d.Arm, d.Hand);

        if (pose.Dead)
            CrossEyes(canvas, d, headTop);

        canvas.Outline('o');
        return canvas.ToImage((form == CharacterForm.Flower ? d.Flower : d.Normal).With(('o', "#2b1d2e")));
    }

    private static void DrawLeg(KeyCanvas canvas, int hipX, int top, int footRow, Leg leg, char key, char foot)
    {
        var bottom = footRow - leg.Lift;
        for (var y = top; y <= bottom; y++)
        {
            var t = bottom == top ? 1f : (y - top) / (float)(bottom - top);
            var x = hipX + (int)MathF.Round(leg.Dx * t);
            if (y == bottom)
            {
                canvas.FillRect(x, y, 3, 1, foot);
            }
            else
            {
                canvas[x, y] = key;
                canvas[x + 1, y] = key;
            }
        }
    }

    private static void DrawArm(KeyCanvas canvas, int shoulderX, int shoulderY, int length, Vector2 hand, int width, char key, char handKey)
    {
        var hx = shoulderX + (int)hand.X;
        var hy = shoulderY + length + (int)hand.Y;
        var steps = Math.Max(Math.Abs(hx - shoulderX), Math.Abs(hy - shoulderY));
        for (var s = 0; s <= steps; s++)
        {
            var t = steps == 0 ? 1f : s / (float)steps;
            var x = shoulderX + (int)MathF.Round((hx - shoulderX) * t);
            var y = shoulderY + (int)MathF.Round((hy - shoulderY) * t);
            canvas.FillRect(x, y, width, 1, s == steps ? handKey : key);
        }
    }

    /// <summary>
    /// A ghost's sheet: the torso's last row carried down and flaring out by a pixel on each
    /// side, its bottom edge scalloped and drifting with the frame.
    /// </summary>
    private static void DrawHem(KeyCanvas canvas, string[] torso, int torsoX, int top, int footRow, int phase)
    {
        var row = torso[^1];
        for (var y = top; y <= footRow; y++)
        {
            var flare = y - top >= 1 ? 1 : 0;
            for (var x = -flare; x < row.Length + flare; x++)
            {
                var key = row[Math.Clamp(x, 0, row.Length - 1)];
                if (Palette.IsTransparentKey(key) || (y == footRow && (x + phase + 3) % 3 == 0))
                    continue;
                canvas[torsoX + x, y] = key;
            }
        }
    }

    private static void CrossEyes(KeyCanvas canvas, CharacterDesign d, int headTop)
    {
        var ex = d.HeadX + d.EyeX;
        var ey = headTop + d.EyeY;
        var skin = d.Head[d.EyeY][d.EyeX - 1];
        canvas.FillRect(ex, ey, 3, 3, skin);
        foreach (var (x, y) in new[] { (0, 0), (2, 0), (1, 1), (0, 2), (2, 2) })
            canvas[ex + x, ey + y] = 'k';
    }

    private readonly record struct Leg(int Dx, int Lift);

    /// <param name="Bob">Rows the head and torso sink (legs bend to match).</param>
    /// <param name="Hand">Hand offset from where a hanging arm ends.</param>
    /// <param name="Phase">Drives the tail wag and the ghost's hem.</param>
    private readonly record struct Pose(int Bob, Leg Back, Leg Front, Vector2 Hand, int Phase = 0, bool Dead = false);
}
