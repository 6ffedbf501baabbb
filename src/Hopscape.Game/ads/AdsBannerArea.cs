using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// Marks a UI panel whose bottom (or top) edge moves inward by the height kept for the banner; the
/// ads manager's banner-area update resizes every registered panel when the banner situation changes.
/// </summary>
public sealed class AdsBannerArea : Component
{
    public RectTransform? rectTransform;
    public Vector2 anchorMin;
    public Vector2 anchorMax;

    protected override void OnCreated()
    {
        rectTransform ??= SceneObject.RectTransform;
        if (rectTransform != null)
        {
            anchorMin = rectTransform.AnchorMin;
            anchorMax = rectTransform.AnchorMax;
        }
        AdsManager.AdsBannerAreaList.Add(this);
    }

    protected override void OnEnabled() => AdsManager.UpdateBannerArea();

    protected override void OnDestroyed() => AdsManager.AdsBannerAreaList.Remove(this);

    public void SetArea(float newAnchor, BannerPos bannerPos)
    {
        if (AdsManager.SettingsAds?.useBanner is null or AdMediation.NONE)
            return;
        if (rectTransform == null)
        {
            AdsManager.LogError(Name + " AdsBannerArea rectTransform NULL");
            return;
        }
        switch (bannerPos)
        {
            case BannerPos.BottomCenter:
                rectTransform.AnchorMin = new Vector2(anchorMin.X, anchorMin.Y + newAnchor);
                break;
            case BannerPos.TopCenter:
                rectTransform.AnchorMax = new Vector2(anchorMax.X, anchorMax.Y - newAnchor);
                break;
            default:
                rectTransform.AnchorMin = anchorMin;
                rectTransform.AnchorMax = anchorMax;
                break;
        }
    }
}
