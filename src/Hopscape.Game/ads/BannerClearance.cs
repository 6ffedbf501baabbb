using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// Keeps a panel clear of a banner ad along the bottom of the screen while one is up. A stretched
/// panel's bottom edge rises above the banner's strip; a panel of fixed size moves up by half the
/// strip and shrinks, when it must, to fit what is left. Without a banner the panel is as built.
/// </summary>
public sealed class BannerClearance : Component
{
    private RectTransform? _rect;
    private BuiltPlacement _built;
    private float _applied;

    protected override void OnCreated()
    {
        _rect = SceneObject.RectTransform;
        if (_rect != null)
            _built = BuiltPlacement.Of(_rect);
    }

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (_rect == null)
            return;
        var height = Engine.Current.UI.ScreenHeight;
        var share = height > 0 ? Math.Clamp(AdServices.BottomBannerStrip / height, 0f, 0.5f) : 0f;
        if (share == _applied)
            return;
        _applied = share;
        var (min, max) = (_built.AnchorMin, _built.AnchorMax);
        if (min.Y != max.Y)
        {
            _rect.AnchorMin = min with { Y = min.Y + share };
            return;
        }
        _rect.AnchorMin = min with { Y = min.Y + share / 2 };
        _rect.AnchorMax = max with { Y = max.Y + share / 2 };
        var room = _rect.Parent is RectTransform parent ? parent.Size.Y * (1 - share) : 0f;
        var fit = room > 0 && _rect.SizeDelta.Y > room ? room / _rect.SizeDelta.Y : 1f;
        _rect.LocalScale = _built.Scale * fit;
    }
}
