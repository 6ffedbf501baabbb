namespace Hopscape.Runtime.UI;

/// <summary>
/// Makes its rectangle cover the window's safe area (the part no notch or rounded corner hides),
/// whatever its anchors say; the interface that must stay visible goes under it.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    protected override void OnCreated()
    {
        if (SceneObject.RectTransform is { } rect)
            rect.SafeAreaFitter = this;
    }

    protected override void OnEnabled() => RectTransform.InvalidateAll();

    protected override void OnDisabled() => RectTransform.InvalidateAll();

    protected override void OnDestroyed()
    {
        if (SceneObject.RectTransform is { } rect && rect.SafeAreaFitter == this)
            rect.SafeAreaFitter = null;
        RectTransform.InvalidateAll();
    }
}
