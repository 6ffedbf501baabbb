using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>Removes a particle effect <see cref="timeLife"/> seconds of game time after it was made.</summary>
public sealed class ParticleLIfe : Component
{
    public float timeLife = 3f;

    private float _createdAt;

    protected override void OnCreated() => _createdAt = Time.Now;

    protected override void OnUpdate()
    {
        if (Time.Now - _createdAt >= timeLife)
            SceneObject.Destroy();
    }
}
