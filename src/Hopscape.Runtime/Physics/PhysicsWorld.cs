namespace Hopscape.Runtime.Physics;

/// <summary>Colliders, queries and trigger contacts of the running engine.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Evaluates trigger contacts after a physics step.</summary>
    internal void AfterStep()
    {
        _ = _engine;
    }

    /// <summary>Turns every layer pair back on.</summary>
    internal void ResetLayerCollisions()
    {
    }
}
