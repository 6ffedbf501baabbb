using Hopscape.Runtime.UI;

namespace Hopscape.Platform.Ads;

/// <summary>Makes a registered native-ad object clickable for the pointer; the click goes to the ad.</summary>
public sealed class NativeAdClickTarget : Selectable
{
    public NativeAdClickTarget() => Focusable = false;

    public SimulatedNativeAd? Ad { get; set; }

    protected override void OnClick() => Ad?.Click();
}
