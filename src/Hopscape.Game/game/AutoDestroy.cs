using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>
/// Ends a short-lived effect half a second of game time after it was made. Effects are taken
/// from their template's pool (<see cref="SceneObject.CloneFromPool"/>), so ending one releases
/// it for the next; one handed out again plays its animation from the start.
/// </summary>
public sealed class AutoDestroy : Component
{
    public const float Lifetime = 0.5f;

    private float _createdAt;

    protected override void OnTakenFromPool(Component template) => PooledLook.RestartAnimation(SceneObject);

    protected override void OnCreated() => _createdAt = Time.Now;

    protected override void OnUpdate()
    {
        if (Time.Now - _createdAt >= Lifetime)
            SceneObject.Release();
    }
}
