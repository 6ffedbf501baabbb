/*
 * Gives UIAnim its choices for animationIn and animationOut, numbered explicitly.
 */
namespace Hopscape.Game.Toolkit;

public enum AnimType
{
    None = 0,
    SlideIn = 1,
    SlideOut = 2,
    FadeIn = 3,
    FadeOut = 4,
}
