namespace Hopscape.Platform.Attribution;

/// <summary>Receives the attribution service's answers; called on a worker thread.</summary>
public interface IConversionListener
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
