namespace Hopscape.Game.Core;

/// <summary>The phases a ghost walker cycles through, in order.</summary>
public enum GhostState
{
    showing = 0,
    show = 1,
    hiding = 2,
    hide = 3,
}
