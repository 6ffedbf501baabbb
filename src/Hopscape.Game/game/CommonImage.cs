using System.Collections;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Core;

/// <summary>Blinking between a renderer's own colour and another; used to show protection and hurt.</summary>
public static class CommonImage
{
    /// <summary>
    /// A routine for the caller to start: alternates the renderer's colour and
    /// <paramref name="flickerColor"/> every <paramref name="flickerSpeed"/> seconds for
    /// <paramref name="flickerDuration"/> seconds, and always ends on the colour it found.
    /// </summary>
    public static IEnumerator Flicker(SpriteRenderer renderer, Color flickerColor, float flickerSpeed, float flickerDuration)
        => new RendererFlicker(flickerSpeed).Set(renderer, flickerColor, flickerSpeed, flickerDuration);

    /// <summary>The same blinking on an interface image's colour.</summary>
    public static IEnumerator FlickerImage(UiImage image, Color flickerColor, float flickerSpeed, float flickerDuration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var initialColor = image.Color;
        var stopAt = Time.Now + flickerDuration;
        var wait = new WaitSeconds(flickerSpeed);
        while (true)
        {
            image.Color = initialColor;
            if (Time.Now >= stopAt)
                yield break;
            yield return wait;
            image.Color = flickerColor;
            yield return wait;
        }
    }
}
