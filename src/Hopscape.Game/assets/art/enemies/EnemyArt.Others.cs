using Hopscape.Runtime.Rendering;

namespace Hopscape.Game.Art;

public static partial class EnemyArt
{
    /// <summary>A flower on a stem whose head spits seeds: it sways on the idle frames and opens wide to shoot.</summary>
    public static Image Plant(CreatureStyle s, bool shooting, int frame)
    {
        var img = new Image(Size, Size);
        Paint.Rect(img, 6, 9, 2, 7, s.PlantDark);
        Paint.Rect(img, 6, 9, 1, 7, s.Plant);
        Paint.Ellipse(img, 3.5f, 12.5f, 3f, 1.6f, s.Plant);
        Paint.Ellipse(img, 10.5f, 13.5f, 3f, 1.6f, s.PlantDark);
        img.SetPixel(2, 12, s.PlantLight);
        var cx = shooting ? 8.5f : 7f + frame * 0.5f;
        var cy = shooting ? 5.5f : 6f;
        // Petals round the head, then the head with its mouth to the right.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + frame * 0.5f;
            Paint.Circle(img, cx + MathF.Cos(a) * 4.2f, cy + MathF.Sin(a) * 4.2f, 1.8f, s.Bloom);
        }
        Ball(img, cx, cy, 4f, 4f, s.PlantLight, s.Plant, s.PlantDark);
        if (shooting)
        {
            Paint.Circle(img, cx + 2f, cy + 0.5f, 2.2f, Swatch.Outline);
            Paint.Circle(img, cx + 2f, cy + 0.5f, 1.2f, s.Bloom.Mix(Swatch.Outline, 0.5f));
        }
        else
        {
            Paint.Rect(img, (int)cx + 1, (int)cy + 1, 3, 1, Swatch.Outline);
        }
        Eye(img, (int)cx, (int)cy - 2, s, closed: !shooting && frame == 1);
        return Finish(img, s, s.Plant);
    }

    /// <summary>A squat cannon on a base: a light blinks while it waits; it recoils with a flash when it fires.</summary>
    public static Image Turret(CreatureStyle s, bool shooting, int frame)
    {
        var img = new Image(Size, Size);
        Paint.Polygon(img, s.ShellDark, (2, 16), (3.5f, 11), (12.5f, 11), (14, 16));
        Paint.Rect(img, 4, 12, 8, 1, s.Shell);
        Ball(img, 8, 9, 5f, 4.5f, s.ShellLight, s.Shell, s.ShellDark);
        var recoil = shooting ? -2 : 0;
        Paint.Rect(img, 10 + recoil, 6, 6, 4, s.PlantDark);
        Paint.Rect(img, 10 + recoil, 6, 6, 1, s.PlantLight);
        Paint.Rect(img, 15 + recoil, 5, 1, 6, s.Plant);
        img.SetPixel(6, 8, frame == 1 || shooting ? s.Bloom : s.ShellDark);
        Paint.Rect(img, 5, 7, 1, 1, s.Eye);
        var image = Finish(img, s, s.Shell);
        if (shooting)
        {
            image.SetPixel(15, 7, Swatch.GoldShine);
            image.SetPixel(15, 8, Swatch.GoldLight);
            image.SetPixel(14, 6, Swatch.GoldLight);
            image.SetPixel(14, 9, Swatch.GoldLight);
        }
        return image;
    }

    /// <summary>A jelly critter with an antenna: squat with its feet spread, or stretched tall in the air.</summary>
    public static Image Hopper(CreatureStyle s, bool jumping)
    {
        var img = new Image(Size, Size);
        var dark = s.Wing.Mix(Swatch.Outline, 0.35f);
        if (jumping)
        {
            Paint.Line(img, 6, 11, 5, 15, 1, dark);
            Paint.Line(img, 10, 11, 11, 15, 1, dark);
            Ball(img, 8, 7.5f, 4.6f, 5.5f, s.WingLight, s.Wing, dark);
            Paint.Line(img, 8, 2, 10, 0, 1, dark);
            img.SetPixel(10, 0, s.Bloom);
            Eye(img, 9, 5, s);
        }
        else
        {
            Paint.Ellipse(img, 3f, 15f, 2.5f, 1f, dark);
            Paint.Ellipse(img, 13f, 15f, 2.5f, 1f, dark);
            Ball(img, 8, 11.5f, 6.5f, 3.8f, s.WingLight, s.Wing, dark);
            Paint.Line(img, 8, 8, 11, 5, 1, dark);
            img.SetPixel(11, 5, s.Bloom);
            img.SetPixel(12, 5, s.Bloom);
            Eye(img, 10, 10, s);
        }
        return Finish(img, s, s.Wing);
    }

    /// <summary>A round flyer with a pointed nose that homes in on the player; its wings beat up, level and down.</summary>
    public static Image Flyer(CreatureStyle s, int frame)
    {
        var img = new Image(Size, Size);
        var tipY = frame switch { 0 => 1f, 1 => 6f, _ => 11f };
        Paint.Polygon(img, s.Wing, (5, 7), (1, tipY), (0.5f, tipY + 3), (6, 10));
        Paint.Polygon(img, s.WingLight, (5, 7.5f), (2, tipY + 1), (2, tipY + 2.2f), (5.5f, 9));
        Ball(img, 8, 8, 4.5f, 4.2f, s.BodyLight, s.Body, s.BodyDark);
        Paint.Polygon(img, s.Bloom, (12, 7), (15.5f, 8.5f), (12, 10));
        Eye(img, 9, 6, s);
        Paint.Rect(img, 6, 12, 1, 2, s.BodyDark);
        Paint.Rect(img, 9, 12, 1, 2, s.BodyDark);
        return Finish(img, s, s.Body);
    }

    /// <summary>A sheet-like spook with a wavy hem that swings between frames; the fading frames grow see-through.</summary>
    public static Image Ghost(CreatureStyle s, int frame, bool fading)
    {
        var img = new Image(Size, Size);
        Paint.Ellipse(img, 8, 7, 6f, 6f, s.GhostDark);
        Paint.Rect(img, 2, 7, 12, 6, s.GhostDark);
        Paint.Ellipse(img, 7.5f, 6.5f, 5f, 5f, s.Ghost);
        Paint.Rect(img, 3, 7, 10, 6, s.Ghost);
        Paint.Ellipse(img, 5.5f, 4f, 1.8f, 1.4f, s.GhostLight);
        for (var x = 2; x < 14; x++)
        {
            var wave = ((x + frame * 2) / 2) % 2 == 0 ? 1 : 0;
            Paint.Rect(img, x, 13, 1, 1 + wave, x == 13 || wave == 0 ? s.GhostDark : s.Ghost);
        }
        // Hollow eyes looking right, a little frown, and a small arm reaching forward.
        Paint.Rect(img, 8, 5, 2, 3, Swatch.Outline);
        Paint.Rect(img, 11, 5, 2, 3, Swatch.Outline);
        img.SetPixel(9, 5, s.Eye);
        img.SetPixel(12, 5, s.Eye);
        Paint.Rect(img, 10, 9, 2, 1, Swatch.Outline);
        Paint.Ellipse(img, 13.5f, 9.5f, 1.8f, 1.2f, s.Ghost);
        var image = Finish(img, s, s.Ghost);
        if (fading)
            Fade(image, (byte)(frame == 0 ? 150 : 70));
        return image;
    }

    private static void Fade(Image img, byte alpha)
    {
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var c = img.GetPixel(x, y);
                if (c.A != 0)
                    img.SetPixel(x, y, c.WithAlpha((byte)(c.A * alpha / 255)));
            }
    }
}
