namespace Hopscape.Runtime.Physics;

/// <summary>
/// A box a body is about to cast several short rays in, with the colliders on the mask's layers
/// near it collected once (<see cref="PhysicsWorld.PrepareRays"/>). A ray cast through it gives
/// exactly what the plain cast gives: a ray that meets none of those colliders is answered as a
/// miss without walking the grid, the others walk only them, and once anything in the world is
/// re-filed, or for a ray leaving the box, the plain cast answers.
/// </summary>
public readonly struct RayArea
{
    internal RayArea(int token, LayerMask mask)
    {
        Token = token;
        Mask = mask;
    }

    /// <summary>Which collection of the world's area this is; 0 for none.</summary>
    internal int Token { get; }

    public LayerMask Mask { get; }
}
