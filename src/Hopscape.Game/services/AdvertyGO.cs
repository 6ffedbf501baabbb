using Hopscape.Runtime;

namespace Base;

/// <summary>
/// An in-game ad placement of the advertising service. No service is attached, so a placement
/// left in a scene removes its own object as soon as it is enabled.
/// </summary>
public sealed class AdvertyGO : Component
{
    public bool destroyIfDontUse = true;

    protected override void OnEnabled()
    {
        if (destroyIfDontUse)
            SceneObject.Destroy();
    }
}
