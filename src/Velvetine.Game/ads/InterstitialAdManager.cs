using System.Collections;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Ads;

/// <summary>Owns the interstitial unit: preloads one once the SDK is started, shows it on request and at once preloads the next.</summary>
public sealed class InterstitialAdManager : Behaviour
{
    static InterstitialAdManager? instance;

    public static InterstitialAdManager? Instance => instance;

    /// <summary>The interstitial placement name (scene data).</summary>
    public string InterstitialAdID = "DefaultInterstitial";

    bool subscribed;

    bool IsTheInstance => instance == this;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnEnable()
    {
        if (IsTheInstance) StartSequence(nameof(WaitForSdkAndLoad));
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    IEnumerator WaitForSdkAndLoad()
    {
        yield return new WaitUntil(() => SdkInitializer.sdkInitDone);
        Subscribe();
        if (InterstitialAdID.Length <= 1) DeviceLog.LogError("Interstitial Ad ID value is Null");
        LoadInterstitial();
    }

    // Enabling the object again comes back here; one subscription is enough for handlers that do nothing.
    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        var events = MediationSdk.Events;
        events.InterstitialAdReady += InterstitialAdReadyEvent;
        events.InterstitialAdLoadFailed += InterstitialAdLoadFailedEvent;
        events.InterstitialAdShowSucceeded += InterstitialAdShowSucceededEvent;
        events.InterstitialAdShowFailed += InterstitialAdShowFailedEvent;
        events.InterstitialAdClicked += InterstitialAdClickedEvent;
        events.InterstitialAdOpened += InterstitialAdOpenedEvent;
        events.InterstitialAdClosed += InterstitialAdClosedEvent;
    }

    /// <summary>Shows the loaded interstitial, if there is one, and in every case asks for the next.</summary>
    public void ShowInterstitial()
    {
        if (MediationSdk.IsInterstitialReady()) MediationSdk.ShowInterstitial(InterstitialAdID);
        LoadInterstitial();
    }

    public void LoadInterstitial() => MediationSdk.LoadInterstitial();

    // The game does not react to interstitial events.
    void InterstitialAdReadyEvent() { }
    void InterstitialAdLoadFailedEvent(AdError error) { }
    void InterstitialAdShowSucceededEvent() { }
    void InterstitialAdShowFailedEvent(AdError error) { }
    void InterstitialAdClickedEvent() { }
    void InterstitialAdOpenedEvent() { }
    void InterstitialAdClosedEvent() { }
}
