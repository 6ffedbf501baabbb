namespace Base;

/// <summary>The preferences the data layer uses; set by the host when it opens the app's preferences.</summary>
public static class PreferenceStore
{
    public static IPreferenceStore? Current { get; set; }
}
