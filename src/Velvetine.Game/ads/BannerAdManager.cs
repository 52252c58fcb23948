using System.Collections;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Ads;

/// <summary>Owns the banner unit: once the SDK is started it subscribes to the banner events and asks for one banner at the bottom.</summary>
public sealed class BannerAdManager : Behaviour
{
    static BannerAdManager? instance;

    public static BannerAdManager? Instance => instance;

    /// <summary>The banner placement name (scene data).</summary>
    public string bannerAdID = "DefaultBanner";

    bool IsTheInstance => instance == this;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        // A second copy is only removed at the end of the frame; it must not ask for a banner before that.
        if (IsTheInstance) StartSequence(nameof(WaitForSdkAndLoad));
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    IEnumerator WaitForSdkAndLoad()
    {
        yield return new WaitUntil(() => SdkInitializer.sdkInitDone);
        var events = MediationSdk.Events;
        events.BannerAdLoaded += BannerAdLoadedEvent;
        events.BannerAdLoadFailed += BannerAdLoadFailedEvent;
        events.BannerAdClicked += BannerAdClickedEvent;
        events.BannerAdScreenPresented += BannerAdScreenPresentedEvent;
        events.BannerAdScreenDismissed += BannerAdScreenDismissedEvent;
        events.BannerAdLeftApplication += BannerAdLeftApplicationEvent;
        if (bannerAdID.Length <= 1) DeviceLog.LogError("Banner Ad ID value is Null");
        LoadBannerAd();
    }

    public void LoadBannerAd() => MediationSdk.LoadBanner(BannerSize.Standard, BannerPosition.Bottom, bannerAdID);
    public void DisplayBannerAd() => MediationSdk.DisplayBanner();
    public void HideBannerAd() => MediationSdk.HideBanner();
    public void DestroyBannerAd() => MediationSdk.DestroyBanner();

    // The game does not react to banner events.
    void BannerAdLoadedEvent() { }
    void BannerAdLoadFailedEvent(AdError error) { }
    void BannerAdClickedEvent() { }
    void BannerAdScreenPresentedEvent() { }
    void BannerAdScreenDismissedEvent() { }
    void BannerAdLeftApplicationEvent() { }
}
