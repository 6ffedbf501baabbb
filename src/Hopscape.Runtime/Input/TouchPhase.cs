/*
 * Sampling yields Stationary when a held finger reported nothing new.
 */
namespace Hopscape.Runtime.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
