using System.Numerics;
using Hopscape.Runtime.UI;

namespace Hopscape.Runtime;

/// <summary>
/// The rectangle of a UI element, placed relative to its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of itself), an anchored position and a size delta.
/// Layout space is y-up with (0, 0) at the parent's bottom-left corner, in canvas units; the
/// computed <see cref="ScreenRect"/> is in window pixels, y-down from the top-left corner, the
/// way the window draws and reports the pointer.
/// </summary>
public sealed class RectTransform : Transform
{
    // Any layout change anywhere bumps this, so one comparison tells every cached rectangle
    // whether it is still good; a frame with no change recomputes nothing.
    private static long _layoutVersion = 1;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    private long _cachedLayoutVersion;
    private int _cachedTransformVersion = -1;
    private int _cachedFrame = -1;
    private Vector2 _size;
    private Vector2 _screenOrigin;
    private Vector2 _screenScale = Vector2.One;

    internal RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The laid-out width and height in canvas units (before this element's own scale).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>Window pixels per canvas unit along x and y for this element (canvas scale times the scales above).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureLayout();
            return _screenScale;
        }
    }

    /// <summary>Where the element is drawn, in window pixels, y-down from the top-left corner.</summary>
    public UiRect ScreenRect
    {
        get
        {
            EnsureLayout();
            var w = _size.X * _screenScale.X;
            var h = _size.Y * _screenScale.Y;
            return new UiRect(_screenOrigin.X, _screenOrigin.Y - h, w, h);
        }
    }

    internal Canvas? OwnCanvas { get; set; }

    internal AspectRatioFitter? AspectFitter { get; set; }

    internal SafeAreaFitter? SafeAreaFitter { get; set; }

    /// <summary>
    /// Sets anchors to the parent's corners and zero offsets, so the element covers its parent;
    /// a positive inset keeps it that many canvas units inside each edge.
    /// </summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Pins the element to one anchor point of its parent: its pivot sits at <paramref name="position"/> from that point, at a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>As <see cref="Place(Vector2, Vector2, Vector2)"/>, with the pivot set too, for an element that hangs from an edge or corner.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        Pivot = pivot;
        Place(anchor, position, size);
    }

    /// <summary>Makes every cached rectangle recompute; called when something outside the rectangles (screen, fitters, canvases) changed.</summary>
    internal static void InvalidateAll() => _layoutVersion++;

    internal void CopyLayoutFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _layoutVersion++;
    }

    private void EnsureLayout()
    {
        var frame = SceneObject.Engine.FrameCount;
        if (_cachedLayoutVersion == _layoutVersion && _cachedTransformVersion == Version && _cachedFrame == frame)
            return;
        Compute();
        _cachedLayoutVersion = _layoutVersion;
        _cachedTransformVersion = Version;
        _cachedFrame = frame;
    }

    private void Compute()
    {
        var scale = LocalScale;
        if (Parent is not RectTransform parent)
        {
            if (OwnCanvas != null)
            {
                var ui = SceneObject.Engine.UI;
                var factor = OwnCanvas.ScaleFactor;
                _size = new Vector2(ui.ScreenWidth / factor, ui.ScreenHeight / factor);
                _screenScale = new Vector2(factor, factor);
                _screenOrigin = new Vector2(ui.ViewX, ui.ViewY + ui.ScreenHeight);
            }
            else
            {
                // A rectangle outside any canvas keeps its own size and sits at the window's corner.
                _size = _sizeDelta;
                _screenScale = scale;
                _screenOrigin = new Vector2(0, SceneObject.Engine.UI.ScreenHeight);
            }
            return;
        }

        var parentSize = parent.Size;
        var parentOrigin = parent._screenOrigin;
        var parentScale = parent._screenScale;

        Vector2 size;
        Vector2 bottomLeft;
        if (SafeAreaFitter is { } && SafeAreaFitter.IsActiveAndEnabled)
        {
            var safe = SceneObject.Engine.UI.SafeArea;
            var min = new Vector2((safe.X - parentOrigin.X) / parentScale.X, (parentOrigin.Y - safe.YMax) / parentScale.Y);
            var max = new Vector2((safe.XMax - parentOrigin.X) / parentScale.X, (parentOrigin.Y - safe.Y) / parentScale.Y);
            size = max - min;
            bottomLeft = min;
        }
        else
        {
            var anchorMin = _anchorMin * parentSize;
            var anchorMax = _anchorMax * parentSize;
            var span = anchorMax - anchorMin;
            size = span + _sizeDelta;
            var pivotPoint = anchorMin + span * _pivot + _anchoredPosition;
            if (AspectFitter is { } fitter && fitter.IsActiveAndEnabled)
                (size, pivotPoint) = fitter.Fit(size, pivotPoint, parentSize, _pivot);
            bottomLeft = pivotPoint - size * _pivot * scale;
        }

        _size = new Vector2(MathF.Max(0, size.X), MathF.Max(0, size.Y));
        _screenScale = parentScale * Abs(scale);
        _screenOrigin = new Vector2(parentOrigin.X + bottomLeft.X * parentScale.X, parentOrigin.Y - bottomLeft.Y * parentScale.Y);
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}
