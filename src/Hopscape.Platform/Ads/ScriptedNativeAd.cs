/*
 * Stands in for a native ad in memory, with plain settable properties for its assets.
 * ScriptedNativeAdLoader creates one per fill, lets its Prepare callback shape it, then raises
 * Loaded with it. Registering only records the targets and gives the preset answer, and Pay raises
 * the paid event directly on the caller's thread.
 */
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Platform.Ads;

/// <summary>A native ad of the scripted service: every asset settable, registrations recorded.</summary>
public sealed class ScriptedNativeAd(string unitId) : INativeAd
{
    public string UnitId { get; } = unitId;

    public string Headline { get; set; } = "Scripted headline";

    public string Body { get; set; } = "Scripted body";

    public string Advertiser { get; set; } = "Scripted advertiser";

    public string CallToAction { get; set; } = "Install";

    public Image? Icon { get; set; } = new(64, 64);

    public Image? AdChoicesLogo { get; set; } = new(16, 16);

    public List<Image> ImageList { get; set; } = [new Image(320, 180)];

    public IReadOnlyList<Image> Images => ImageList;

    public string Store { get; set; } = "Games Market";

    public double StarRating { get; set; } = 4.5;

    public string Price { get; set; } = "";

    /// <summary>What registrations answer.</summary>
    public bool RegistrationSucceeds { get; set; } = true;

    /// <summary>
    /// Entries stay in call order, repeats included, and are added even when RegistrationSucceeds
    /// is false. Kind is null for targets that came through RegisterImageObjects.
    /// </summary>
    public List<(NativeAssetKind? Kind, SceneObject Target)> Registered { get; } = [];

    public bool IsDestroyed { get; private set; }

    public event Action<AdValue>? Paid;

    public bool RegisterAssetObject(NativeAssetKind kind, SceneObject target)
    {
        Registered.Add((kind, target));
        return RegistrationSucceeds;
    }

    /// <summary>
    /// The answer is all or nothing: three targets give 3 or 0.
    /// </summary>
    public int RegisterImageObjects(IReadOnlyList<SceneObject> targets)
    {
        foreach (var target in targets)
            Registered.Add((null, target));
        return RegistrationSucceeds ? targets.Count : 0;
    }

    public void Pay(long micros) => Paid?.Invoke(new AdValue(micros, "USD", AdValuePrecision.Estimated));

    public void Destroy() => IsDestroyed = true;
}
