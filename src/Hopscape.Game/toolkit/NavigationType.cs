/*
 * Chooses which shared UIAnimManager list, if any, gates a panel's show.
 */
namespace Hopscape.Game.Toolkit;

public enum NavigationType
{
    None = 0,
    Screen = 1,
    Popup = 2,
}
