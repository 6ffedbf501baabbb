namespace Base;

/// <summary>What every network adapter offers besides its full-screen formats: readiness hand-offs and the banner.</summary>
public interface IAdsBase
{
    void RewardOnReady(object? obj);

    void InterOnReady(object? obj);

    void BannerInit();

    void BannerLoad();

    void BannerShow();

    void BannerHide();

    void BannerDestroy();
}
