using System.Collections;
using Hopscape.Game.Services;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Attribution;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// Starts install attribution and, once the first conversion answer has arrived (success or
/// failure), ad-revenue tracking, once per process. The developer key comes from the services'
/// settings and is handed to the service only; no log line carries it.
/// </summary>
public sealed class AppsFlyerHelper : Component, IConversionListener
{
    private static bool isAppsFlyerAdRevenueStarted;

    public bool isDebug;
    public bool getConversionData = true;

    public static AppsFlyerHelper? instance { get; private set; }

    public static bool IsAdRevenueStarted => isAppsFlyerAdRevenueStarted;

    private static string devKey => ServicePlatform.Settings.Get(AttributionSettings.DevKey);

    private static string appID => ServicePlatform.Settings.Get(AttributionSettings.AppId);

    /// <summary>Sets the service up with the key and app id and starts it; the conversion answer arrives later.</summary>
    public static void StartSDK()
    {
        var helper = instance;
        var debug = helper?.isDebug ?? false;
        var service = ServicePlatform.Attribution;
        try
        {
            service.SetIsDebug(debug);
            service.Init(devKey, appID, helper is not null && helper.getConversionData ? helper : null);
            service.Start();
            if (debug)
                service.DebugLog("[AppsFlyer]", "StartSDK" + " AppleAppId: " + appID);
        }
        catch (Exception e)
        {
            Log.Error("[AppsFlyer] StartSDK: " + e.Message);
        }
    }

    public static IEnumerator RequestAuthorization()
    {
        Log.Info("[AppsFlyer] RequestAuthorization...");
        yield return new WaitSeconds(0.1f);
    }

    /// <summary>Forgets the process-wide state; the host calls it between boots.</summary>
    public static void ResetState()
    {
        instance = null;
        isAppsFlyerAdRevenueStarted = false;
    }

    public void onConversionDataSuccess(string conversionData) => OnMainThread(() =>
    {
        ServicePlatform.Attribution.DebugLog("[AppsFlyer]", "onConversionDataSuccess " + conversionData);
        ConversionData.Parse(conversionData);
        StartAdRevenue();
    });

    public void onConversionDataFail(string error) => OnMainThread(() =>
    {
        Log.Error("[AppsFlyer] onConversionDataFail: " + error);
        StartAdRevenue();
    });

    public void onAppOpenAttribution(string attributionData) => OnMainThread(() =>
    {
        ServicePlatform.Attribution.DebugLog("[AppsFlyer]", "onAppOpenAttribution " + attributionData);
        ConversionData.Parse(attributionData);
    });

    public void onAppOpenAttributionFailure(string error) => OnMainThread(() => Log.Error("[AppsFlyer] onAppOpenAttributionFailure: " + error));

    protected override void OnCreated()
    {
        if (instance is not null && instance.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SceneObject.KeepAcrossLoads();
        // The ads layer's attribution events and paid impressions go to the service from now on.
        AdsAttribution.EventSink = (name, values) => ServicePlatform.Attribution.SendEvent(name, values);
        AdsAttribution.RevenueSink = (network, code, revenue, currency, values)
            => ServicePlatform.Attribution.LogAdRevenue(network, code, revenue, currency, values);
    }

    protected override void OnFirstFrame()
    {
        if (instance == this)
            ServicePlatform.Attribution.WaitForTrackingAuthorization(60);
    }

    protected override void OnDestroyed()
    {
        if (instance != this)
            return;
        instance = null;
        AdsAttribution.ResetForNewProcessState();
    }

    private void StartAdRevenue()
    {
        if (isAppsFlyerAdRevenueStarted)
            return;
        isAppsFlyerAdRevenueStarted = true;
        ServicePlatform.Attribution.StartAdRevenue(isDebug);
        Log.Info("[AppsFlyer] AppsFlyerAdRevenue Start");
    }

    // The service answers on its own thread; the answer is handled on the main thread.
    private static void OnMainThread(Action action)
    {
        if (MainThreadDispatcher.Instance is { } dispatcher && dispatcher.IsAlive)
            MainThreadDispatcher.Enqueue(action);
        else
            Log.Warning("[AppsFlyer] no dispatcher to take the service's answer; dropped");
    }
}
