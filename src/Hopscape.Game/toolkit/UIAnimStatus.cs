/*
 * Tracks a UIAnim panel's phase; Show starts only from IsHide.
 */
namespace Hopscape.Game.Toolkit;

public enum UIAnimStatus
{
    IsHide = 0,
    IsShowing = 1,
    IsHiding = 2,
    IsShow = 3,
}
