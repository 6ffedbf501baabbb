namespace Hopscape.Runtime.Application;

/// <summary>
/// The size, safe area and pixel density of the screen the game is drawn on. The window layer
/// sets them; everyone else reads. A desktop window has no notch, so the safe area is the whole
/// screen unless something sets it.
/// </summary>
public sealed class ScreenInfo
{
    public const float DefaultDpi = 96f;

    private bool _safeAreaSet;

    public ScreenInfo(int width = 1280, int height = 720, float dpi = DefaultDpi)
    {
        CheckSize(width, height);
        CheckDpi(dpi);
        Width = width;
        Height = height;
        Dpi = dpi;
        SafeArea = new PixelRect(0, 0, width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public PixelRect SafeArea { get; private set; }

    public float Dpi { get; private set; }

    /// <summary>Raised after any value actually changed.</summary>
    public event Action<ScreenInfo>? Changed;

    /// <summary>
    /// A whole-screen safe area follows the new size; a safe area that was set explicitly is
    /// clipped to the new screen.
    /// </summary>
    public void SetSize(int width, int height)
    {
        CheckSize(width, height);
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        SafeArea = _safeAreaSet ? Clip(SafeArea) : new PixelRect(0, 0, width, height);
        Changed?.Invoke(this);
    }

    /// <summary>Sets the part of the screen not covered by cut-outs; it is clipped to the screen.</summary>
    public void SetSafeArea(PixelRect safeArea)
    {
        if (safeArea.Width < 0 || safeArea.Height < 0)
            throw new ArgumentOutOfRangeException(nameof(safeArea), safeArea, "safe area width and height must not be negative");
        _safeAreaSet = true;
        var clipped = Clip(safeArea);
        if (clipped == SafeArea)
            return;
        SafeArea = clipped;
        Changed?.Invoke(this);
    }

    /// <summary>Makes the safe area the whole screen again and lets it follow later size changes.</summary>
    public void ResetSafeArea()
    {
        _safeAreaSet = false;
        var whole = new PixelRect(0, 0, Width, Height);
        if (whole == SafeArea)
            return;
        SafeArea = whole;
        Changed?.Invoke(this);
    }

    public void SetDpi(float dpi)
    {
        CheckDpi(dpi);
        if (dpi == Dpi)
            return;
        Dpi = dpi;
        Changed?.Invoke(this);
    }

    private PixelRect Clip(PixelRect rect)
    {
        var x = Math.Clamp(rect.X, 0, Width);
        var y = Math.Clamp(rect.Y, 0, Height);
        var xMax = Math.Clamp(rect.XMax, x, Width);
        var yMax = Math.Clamp(rect.YMax, y, Height);
        return new PixelRect(x, y, xMax - x, yMax - y);
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), width, "screen width must be positive");
        if (height <= 0)
            throw new ArgumentOutOfRangeException(nameof(height), height, "screen height must be positive");
    }

    private static void CheckDpi(float dpi)
    {
        if (!float.IsFinite(dpi) || dpi <= 0)
            throw new ArgumentOutOfRangeException(nameof(dpi), dpi, "DPI must be a positive number");
    }
}
