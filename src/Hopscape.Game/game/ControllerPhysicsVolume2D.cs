using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>A trigger region whose parameters replace a body's own while the body is inside it.</summary>
public sealed class ControllerPhysicsVolume2D : Component
{
    public ControllerParameters2D Parameters = new();
}
