/*
 * Tells a replay's player and text form how to treat an event.
 */
namespace Hopscape.Game.Host.Runner;

public enum ReplayEventKind
{
    KeyDown,
    KeyUp,
    Click,
}
