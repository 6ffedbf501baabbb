using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// Marks a platform and says how it moves, for the map and the tools; the moving itself is done
/// by a <see cref="PathMovement"/> beside it.
/// </summary>
public sealed class MovingPlatform : Component
{
    public enum Type
    {
        Vertical = 0,
        horizontal = 1,
        zigzag = 2,
    }

    public Type currentType;
}
