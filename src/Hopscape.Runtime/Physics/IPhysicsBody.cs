namespace Hopscape.Runtime.Physics;

/// <summary>
/// Implemented by a component that moves its object as a body (a character mover, say), so that
/// the object counts as a body without a separate <see cref="Body"/> marker.
/// </summary>
public interface IPhysicsBody
{
}
