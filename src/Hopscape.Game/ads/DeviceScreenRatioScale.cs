namespace Base;

/// <summary>One row of the aspect-ratio table: a screen proportion and the UI scaler's width-or-height match for it.</summary>
public sealed class DeviceScreenRatioScale
{
    public string name = "";
    public (int X, int Y) ratio = (1, 1);
    public float scale;

    public float ratioScale => (float)ratio.X / ratio.Y;
}
