/*
 * Selects the root-relative spot that UIAnimManager.GetPosBy computes for a sliding panel.
 */
namespace Hopscape.Game.Toolkit;

public enum MovePosition
{
    ParentPosition = 0,
    TopScreenEdge = 1,
    RightScreenEdge = 2,
    BottomScreenEdge = 3,
    LeftScreenEdge = 4,
}
