namespace Hopscape.Runtime.Physics;

/// <summary>
/// Marks its object as a body: the colliders on it and below it (down to the next body) take
/// part in trigger contacts as that body's colliders.
/// </summary>
public sealed class Body : Component, IPhysicsBody
{
}
