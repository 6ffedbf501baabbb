/*
 * Checks that a texture can drop its pixels yet still answer from the rectangles it was told to
 * keep. Reads inside those rectangles must not call the restore callback, the first read beyond
 * them calls it once, and a restored image of the wrong size is rejected.
 */
using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Tests.Rendering;

public class TextureReleaseTests
{
    private static Image Numbered(int width, int height)
    {
        var image = new Image(width, height);
        // Multiplying by the odd number 7 keeps the 216 bytes of the 9x6 image distinct, so a read
        // from the wrong position can't match by chance.
        for (var i = 0; i < image.Pixels.Length; i++)
            image.Pixels[i] = (byte)(i * 7 + i / 251);
        return image;
    }

    [Fact]
    public void Kept_parts_answer_without_the_pixels_and_anything_else_brings_them_back_once()
    {
        var original = Numbered(9, 6);
        var texture = new Texture("page", original.Clone());
        var restores = 0;
        texture.ReleasePixels([new PixelRect(2, 1, 3, 2), new PixelRect(7, 4, 1, 1)], _ =>
        {
            restores++;
            return original.Clone();
        });

        Assert.False(texture.HasPixels);
        Assert.Equal((9, 6), (texture.Width, texture.Height));
        Assert.Equal(original.GetPixel(3, 2), texture.GetPixel(3, 2));
        Assert.Equal(original.GetPixel(7, 4), texture.GetPixel(7, 4));
        Assert.Equal(original.Crop(new PixelRect(2, 1, 3, 2)).Pixels, texture.Crop(new PixelRect(2, 1, 3, 2)).Pixels);
        // This crop lies inside the first kept rectangle without equalling it, so containment has
        // to be enough.
        Assert.Equal(original.Crop(new PixelRect(3, 1, 2, 1)).Pixels, texture.Crop(new PixelRect(3, 1, 2, 1)).Pixels);
        Assert.Equal(0, restores);

        // A rectangle reaching past a kept part, a pixel outside them, the whole image: read back, once.
        Assert.Equal(original.Crop(new PixelRect(2, 1, 4, 2)).Pixels, texture.Crop(new PixelRect(2, 1, 4, 2)).Pixels);
        Assert.Equal(original.GetPixel(0, 5), texture.GetPixel(0, 5));
        Assert.Equal(original.Pixels, texture.Image.Pixels);
        Assert.True(texture.HasPixels);
        Assert.Equal(1, restores);
        Assert.Equal(1, texture.Restores);
        Assert.Equal(1, texture.Version);
    }

    [Fact]
    public void Pixels_that_come_back_in_another_size_are_refused()
    {
        var texture = new Texture("page", Numbered(4, 4));
        // Nothing is kept, so asking for the image must call the restore, which returns 4x3 for a
        // 4x4 texture.
        texture.ReleasePixels([], _ => Numbered(4, 3));

        var error = Assert.Throws<InvalidOperationException>(() => texture.Image);
        Assert.Contains("4x3", error.Message);
        Assert.False(texture.HasPixels);
    }
}
