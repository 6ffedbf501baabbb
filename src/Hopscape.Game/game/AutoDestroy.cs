using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>Removes a short-lived effect half a second of game time after it was made.</summary>
public sealed class AutoDestroy : Component
{
    public const float Lifetime = 0.5f;

    private float _createdAt;

    protected override void OnCreated() => _createdAt = Time.Now;

    protected override void OnUpdate()
    {
        if (Time.Now - _createdAt >= Lifetime)
            SceneObject.Destroy();
    }
}
