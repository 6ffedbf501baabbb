namespace Hopscape.Platform.Ads;

/// <summary>Whatever the ads service hands out for one ad (full-screen, banner or native): it can be released.</summary>
public interface IAdHandle
{
    /// <summary>Releases the ad; a showing creative is taken down without a close event.</summary>
    void Destroy();
}
