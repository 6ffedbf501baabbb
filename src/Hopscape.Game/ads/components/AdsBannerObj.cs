/*
 * Sizes its own rectangle from the parent's shorter side on every late update, doing work only
 * when the parent's size has changed, then stores the truncated height in the shared ad settings.
 */
using System.Globalization;
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>The placeholder that keeps the banner's strip free in the UI and publishes its height as the banner area.</summary>
public sealed class AdsBannerObj : Component
{
    public AspectRatioFitter? aspectRatioFitter;
    public RectTransform? rectTransform;
    public RectTransform? parent;
    public float defaultScreenWidth = 480;
    public float defaultAspectRatio = 6.8f;
    /// <summary>
    /// Shorter parent side divided by defaultScreenWidth, so a scale, not width over height;
    /// CheckRatio overwrites it and only logs it.
    /// </summary>
    public float aspectRatio = 6.8f;
    public Vector2 parentSizeDelta;
    public bool isDebug;

    protected override void OnCreated()
    {
        aspectRatioFitter ??= GetComponent<AspectRatioFitter>();
        rectTransform ??= SceneObject.RectTransform;
    }

    protected override void OnLateUpdate() => CheckRatio();

    public void CheckRatio()
    {
        // Retried on each call until a parent rectangle turns up, and only with a fitter present;
        // afterwards the found parent is kept.
        if (parent == null && SceneObject.Transform.Parent?.SceneObject.RectTransform is { } up && aspectRatioFitter != null)
            parent = up;
        if (parent == null || rectTransform == null)
            return;
        var size = parent.Size;
        // The squared threshold ignores differences under about 0.00001 units.
        if (Vector2.DistanceSquared(size, parentSizeDelta) < 1e-10f)
            return;
        parentSizeDelta = size;
        var side = size.X < size.Y ? size.X : size.Y;
        aspectRatio = side / defaultScreenWidth;
        // A 960 by 1600 parent gives side 960 and height 960 / 6.8, about 141.18, published as
        // 141.
        rectTransform.SizeDelta = new Vector2(side, side / defaultAspectRatio);
        if (AdsManager.SettingsAds is { } settings)
            settings.customSafeBannerArea = (int)rectTransform.SizeDelta.Y;
        if (isDebug)
            AdsManager.Log("customSafeBannerArea Changed: " + (int)rectTransform.SizeDelta.Y + " aspectRatio: " + aspectRatio.ToString("#0.000", CultureInfo.InvariantCulture));
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}
