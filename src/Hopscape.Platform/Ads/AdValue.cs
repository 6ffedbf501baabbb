namespace Hopscape.Platform.Ads;

/// <summary>What one impression earned: millionths of the currency unit, the ISO currency code and the precision.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision)
{
    public double Value => ValueMicros / 1_000_000.0;
}
