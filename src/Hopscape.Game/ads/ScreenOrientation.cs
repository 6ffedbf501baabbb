/*
 * Separates ScreenUtils's two cases: wider than high is Landscape, a square Portrait.
 */
namespace Base;

public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}
