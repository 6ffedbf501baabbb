using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

public static partial class EnemyArt
{
    /// <summary>A round furry critter on two stubby feet that swap on alternate frames.</summary>
    public static Image Walker(CreatureStyle s, int frame)
    {
        var img = new Image(Size, Size);
        Paint.Ellipse(img, frame == 0 ? 4.5f : 5.5f, 14.5f, 2.5f, 1.5f, s.BodyDark);
        Paint.Ellipse(img, frame == 0 ? 11.5f : 10.5f, 14.5f, 2.5f, 1.5f, s.BodyDark);
        Ball(img, 8, 8.5f + frame * 0.5f, 6.5f, 5.8f, s.BodyLight, s.Body, s.BodyDark);
        Paint.Ellipse(img, 9, 11.5f + frame * 0.5f, 3.5f, 2f, s.Belly);
        // Tufts on the crown and two eyes under a cross little brow.
        img.SetPixel(6, 2 + frame, s.BodyDark);
        img.SetPixel(7, 2 + frame, s.Body);
        Eye(img, 8, 6 + frame, s);
        Eye(img, 11, 6 + frame, s);
        Paint.Rect(img, 8, 5 + frame, 2, 1, s.BodyDark);
        Paint.Rect(img, 12, 5 + frame, 2, 1, s.BodyDark);
        return Finish(img, s, s.Body);
    }

    public static Image WalkerSquashed(CreatureStyle s)
    {
        var img = new Image(Size, Size);
        Ball(img, 8, 13.5f, 7.2f, 2.6f, s.BodyLight, s.Body, s.BodyDark);
        foreach (var x in new[] { 8, 11 })
        {
            img.SetPixel(x, 12, Swatch.Outline);
            img.SetPixel(x + 1, 13, Swatch.Outline);
        }
        return Finish(img, s, s.Body);
    }

    /// <summary>A round shell beetle on three pairs of legs, feelers bobbing with the step.</summary>
    public static Image Beetle(CreatureStyle s, int frame)
    {
        var img = new Image(Size, Size);
        // Legs first so the shell overlaps their tops; the pairs swap on alternate frames.
        for (var i = 0; i < 3; i++)
        {
            var x = 3 + i * 4 + ((i + frame) % 2 == 0 ? -1 : 1);
            Paint.Rect(img, x, 13, 1, 2, s.Legs);
            Paint.Rect(img, x + ((i + frame) % 2 == 0 ? -1 : 1), 14, 1, 1, s.Legs);
        }
        Shell(img, s, 7.5f, 9.5f, 6f, 5f);
        Paint.Circle(img, 12.8f, 11f, 2.6f, s.Skin);
        img.SetPixel(13, 10, s.Eye);
        img.SetPixel(14, 10, s.Eye);
        img.SetPixel(14, 11, Swatch.Outline);
        img.SetPixel(14, 7 + frame, s.Skin);
        img.SetPixel(15, 6 + frame, s.Skin);
        return Finish(img, s, s.Shell);
    }

    public static Image BeetleSquashed(CreatureStyle s)
    {
        var img = new Image(Size, Size);
        Shell(img, s, 7.5f, 13.5f, 7f, 2.4f);
        Paint.Rect(img, 11, 13, 3, 2, s.Skin);
        img.SetPixel(12, 13, s.Eye);
        return Finish(img, s, s.Shell);
    }

    /// <summary>The beetle tucked into its shell, ready to be kicked.</summary>
    public static Image BeetleShell(CreatureStyle s)
    {
        var img = new Image(Size, Size);
        Shell(img, s, 8f, 11.5f, 6.5f, 4f);
        Paint.Rect(img, 3, 14, 10, 1, s.Skin);
        return Finish(img, s, s.Shell);
    }

    private static void Shell(Image img, CreatureStyle s, float cx, float cy, float rx, float ry)
    {
        Paint.Ellipse(img, cx, cy, rx, ry, s.ShellDark);
        Paint.Ellipse(img, cx - 0.5f, cy - 0.6f, rx - 1f, ry - 1.2f, s.Shell);
        Paint.Ellipse(img, cx - 2f, cy - ry * 0.45f, rx * 0.35f, MathF.Max(ry * 0.3f, 0.7f), s.ShellLight);
        // The seam between the wing cases, and two spots to make it ours.
        for (var y = (int)(cy - ry) + 1; y < cy + ry - 1; y++)
            img.TrySetPixel((int)cx, y, s.ShellDark);
        if (ry > 3)
        {
            img.TrySetPixel((int)cx - 3, (int)cy + 1, s.ShellSpot);
            img.TrySetPixel((int)cx + 2, (int)cy, s.ShellSpot);
        }
    }

    /// <summary>A snail with a spiral shell; the foot stretches and the head leans out on the second frame.</summary>
    public static Image Snail(CreatureStyle s, int frame)
    {
        var img = new Image(Size, Size);
        Paint.Rect(img, 1, 12, 12 + frame, 3, s.SkinLight.Mix(s.Belly, 0.6f));
        Paint.Rect(img, 1, 14, 12 + frame, 1, s.SkinLight);
        var hx = 11 + frame;
        Paint.Rect(img, hx, 7, 3, 7, s.Belly);
        Paint.Rect(img, hx, 7, 1, 7, s.SkinLight.Mix(s.Belly, 0.5f));
        // Eye stalks, with the eyes at their tips.
        img.SetPixel(hx + 1, 5, s.Belly);
        img.SetPixel(hx + 1, 6, s.Belly);
        img.SetPixel(hx + 3, 4 + frame, s.Belly);
        img.SetPixel(hx + 2, 5 + frame, s.Belly);
        img.SetPixel(hx + 1, 4, Swatch.Outline);
        img.SetPixel(hx + 3, 3 + frame, Swatch.Outline);
        Spiral(img, s, 6.5f, 8.5f, 5.2f, 0);
        return Finish(img, s, s.Shell);
    }

    /// <summary>The shell alone: at rest with the mouth showing, or spinning (the spiral turned per frame) with speed lines behind.</summary>
    public static Image SnailShell(CreatureStyle s, int phase, bool sliding)
    {
        var img = new Image(Size, Size);
        Spiral(img, s, 8.5f, 10f, 5.4f, phase * MathF.PI / 2);
        if (!sliding)
            Paint.Rect(img, 11, 13, 3, 2, s.ShellDark);
        var image = Finish(img, s, s.Shell);
        if (sliding)
            for (var i = 0; i < 3; i++)
                Paint.Rect(image, 0, 7 + i * 3 + (phase % 2), 2 - i % 2, 1, Swatch.White);
        return image;
    }

    private static void Spiral(Image img, CreatureStyle s, float cx, float cy, float r, float phase)
    {
        Ball(img, cx, cy, r, r, s.ShellLight, s.Shell, s.ShellDark);
        for (var t = 0f; t < MathF.PI * 3.2f; t += 0.08f)
        {
            var rr = 0.6f + t / (MathF.PI * 3.2f) * (r - 1.6f);
            img.TrySetPixel((int)MathF.Floor(cx + MathF.Cos(t + phase) * rr), (int)MathF.Floor(cy + MathF.Sin(t + phase) * rr), s.ShellDark);
        }
        img.TrySetPixel((int)(cx - r * 0.5f), (int)(cy - r * 0.55f), s.ShellSpot);
    }
}
