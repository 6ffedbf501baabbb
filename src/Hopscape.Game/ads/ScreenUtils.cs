/*
 * Turns a change in a UI root's rectangle into a scaler setting and size events. OnLateUpdate
 * compares the rectangle with the last one and calls Measure only when it moved or changed size.
 * Measure works out orientation and proportion, lets PickRow choose a table row for the scaler,
 * then raises onSizeChanged and one size-class event. Orientation and uiScreenRect are static, so
 * instances share them and the last to measure wins; ResetState puts them back.
 */
using System.Globalization;
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// Watches a UI root's size, classifies the screen by proportion and orientation, sets the UI
/// scaler's width-or-height match from a table and raises one of four size-class events.
/// </summary>
public sealed class ScreenUtils : Component
{
    public RectTransform? uiRectTransform;
    public static ScreenOrientation currentOrientation = ScreenOrientation.Portrait;
    public static UIScreenRect uiScreenRect = new();
    public CanvasScaler? canvasScaler;
    /// <summary>
    /// Must be sorted from the smallest proportion to the largest, because PickRow relies on list
    /// order.
    /// </summary>
    public List<DeviceScreenRatioScale> deviceScreenRatioScales = [];
    public event Action<Vector2>? onSizeChanged;
    public event Action<float>? is129;
    public event Action<float>? is159;
    public event Action<float>? is189;
    public event Action<float>? is219;
    public UiRect uiRect;
    /// <summary>
    /// Longer side over shorter, so 1 or more for any measured rectangle.
    /// </summary>
    public float screenRatio = 1.78f;

    protected override void OnCreated()
    {
        // References and rows set before creation are kept; only what is missing is looked up or
        // filled in.
        uiRectTransform ??= SceneObject.RectTransform ?? SceneObject.GetComponentInChildren<RectTransform>();
        canvasScaler ??= GetComponent<CanvasScaler>();
        if (deviceScreenRatioScales.Count == 0)
            deviceScreenRatioScales.AddRange(DefaultRows());
    }

    /// <summary>The four shipped rows: 12:9, 15:9, 18:9 and 21:9.</summary>
    public static IEnumerable<DeviceScreenRatioScale> DefaultRows()
    {
        foreach (var (x, scale) in new[] { (12, 0f), (15, 0.4f), (18, 0.6f), (21, 0.8f) })
            yield return new DeviceScreenRatioScale { name = x + ":9", ratio = (x, 9), scale = scale };
    }

    protected override void OnLateUpdate()
    {
        if (uiRectTransform == null)
            return;
        // Squared distances avoid a root: 1e-10 stands for a shift of 0.00001 units, so rounding
        // noise does not trigger a new measurement.
        var now = uiRectTransform.ScreenRect;
        var moved = Vector2.DistanceSquared(new Vector2(now.Width, now.Height), new Vector2(uiRect.Width, uiRect.Height)) >= 1e-10f
            || Vector2.DistanceSquared(new Vector2(now.X, now.Y), new Vector2(uiRect.X, uiRect.Y)) >= 1e-10f;
        if (!moved)
            return;
        // Stored before the size check, so an empty rectangle is remembered but not measured,
        // which keeps Measure from dividing by zero.
        uiRect = now;
        if (now.Width > 0 && now.Height > 0)
            Measure(Engine.Current.UI.ScreenWidth, Engine.Current.UI.ScreenHeight);
    }

    /// <summary>Classifies the watched rectangle on a screen of the given pixels and applies the table.</summary>
    public void Measure(int screenWidth, int screenHeight)
    {
        uiScreenRect.size = new Vector2(uiRect.Width, uiRect.Height);
        uiScreenRect.position = new Vector2(uiRect.X, uiRect.Y);
        // Reduces the pixels to a proportion: 1920 by 1080 has a divisor of 120 and gives 16:9.
        // The divisor is 0 only when both sides are 0, and 1 then avoids a division by zero.
        var g = Gcd(screenWidth, screenHeight);
        if (g == 0)
            g = 1;
        if (uiRect.Width > uiRect.Height)
        {
            currentOrientation = ScreenOrientation.Landscape;
            screenRatio = uiRect.Width / uiRect.Height;
            uiScreenRect.ratio = new Vector2(screenWidth / g, screenHeight / g);
        }
        else
        {
            currentOrientation = ScreenOrientation.Portrait;
            screenRatio = uiRect.Height / uiRect.Width;
            uiScreenRect.ratio = new Vector2(screenHeight / g, screenWidth / g);
        }
        // The row's direction follows the screen's pixels, while the orientation above follows the
        // UI rectangle.
        var row = PickRow(screenWidth < screenHeight);
        if (row != null)
        {
            if (canvasScaler != null)
                canvasScaler.MatchWidthOrHeight = row.scale;
            Log.Info("Screen " + currentOrientation + " scaleRatio " + row.ratioScale.ToString(CultureInfo.InvariantCulture) + " screenRatio " + screenRatio.ToString(CultureInfo.InvariantCulture));
        }
        // Raised after the scaler and the static values are set, so listeners read the new state.
        onSizeChanged?.Invoke(new Vector2(uiRect.Width, uiRect.Height));
        // Limits lie between the common proportions: 16:9 is 1.78 and raises is159 with 1.0, while
        // 2340 by 1080 is 2.17 and raises is219 with 0.9.
        double ratio = screenRatio;
        if (ratio <= 1.44)
            is129?.Invoke(1.12f);
        else if (ratio <= 1.79)
            is159?.Invoke(1.0f);
        else if (ratio <= 2.07)
            is189?.Invoke(0.95f);
        else
            is219?.Invoke(0.9f);
    }

    /// <summary>
    /// Portrait takes the last row below the measured proportion, landscape the first row at or
    /// above it. With the default rows, 1.78 gives 15:9 (1.67, match 0.4) in portrait and 18:9
    /// (2.0, match 0.6) in landscape. When no row fits, such as landscape at 2.4, the last row is
    /// used; an empty table gives null.
    /// </summary>
    private DeviceScreenRatioScale? PickRow(bool portraitScreen)
    {
        if (deviceScreenRatioScales.Count == 0)
            return null;
        DeviceScreenRatioScale? pick = null;
        if (portraitScreen)
        {
            foreach (var row in deviceScreenRatioScales)
            {
                if (row.ratioScale < screenRatio)
                    pick = row;
            }
        }
        else
        {
            foreach (var row in deviceScreenRatioScales)
            {
                if (row.ratioScale >= screenRatio)
                {
                    pick = row;
                    break;
                }
            }
        }
        return pick ?? deviceScreenRatioScales[^1];
    }

    /// <summary>
    /// Euclid's algorithm; a zero on one side returns the other side, and two zeros return 0.
    /// </summary>
    private static int Gcd(int a, int b)
    {
        a = Math.Abs(a);
        b = Math.Abs(b);
        while (b != 0)
            (a, b) = (b, a % b);
        return a;
    }

    public static void ResetState()
    {
        currentOrientation = ScreenOrientation.Portrait;
        uiScreenRect = new UIScreenRect();
    }
}
