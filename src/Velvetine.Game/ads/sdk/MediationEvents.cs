/*
 * Offers the game's subscribers one event per ad happening, and gives the SDK an internal method
 * to raise each of them. SdkSession calls those methods from work it has queued, and each passes
 * its event's current handlers and name to one of the two Raise overloads. Raise takes the
 * handlers one at a time and runs each through Guard, which logs what it throws. The hub stores
 * nothing but the subscriptions, so the order of events is the order in which the session queues
 * them.
 */
namespace Velvetine.Ads.Sdk;

/// <summary>
/// The SDK's event hub. Every event is raised on the main thread, from the SDK's own per-frame update,
/// never from inside the call that caused it; a handler that throws is logged and the others still run.
/// </summary>
public sealed class MediationEvents
{
    // Banner
    public event Action? BannerAdLoaded;
    /// <summary>
    /// Carries AdError.NotInitialised when the banner unit was not started, or AdError.NoFill when
    /// the load found no banner.
    /// </summary>
    public event Action<AdError>? BannerAdLoadFailed;
    public event Action? BannerAdClicked;
    public event Action? BannerAdScreenPresented;
    public event Action? BannerAdScreenDismissed;
    public event Action? BannerAdLeftApplication;

    // Interstitial
    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    /// <summary>
    /// Queued right after InterstitialAdOpened in the same show, so handlers of that event run
    /// first.
    /// </summary>
    public event Action? InterstitialAdShowSucceeded;
    /// <summary>
    /// After a Capped or AlreadyShowing error a loaded interstitial is still there for a later
    /// show; after ShowFailed it is used up and must be loaded again.
    /// </summary>
    public event Action<AdError>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClicked;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;

    // Rewarded video
    public event Action? RewardedVideoAdOpened;
    public event Action<AdPlacement>? RewardedVideoAdClicked;
    public event Action? RewardedVideoAdClosed;
    /// <summary>
    /// False goes out as soon as a show takes the video in stock. When the next one arrives the
    /// value is Settings.RewardedAvailable, so a handler can get false twice in a row.
    /// </summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoAdStarted;
    /// <summary>
    /// Raised only for a video that ran to its end, ahead of RewardedVideoAdRewarded and
    /// RewardedVideoAdClosed; one closed early raises only the closed event.
    /// </summary>
    public event Action? RewardedVideoAdEnded;
    public event Action<AdPlacement>? RewardedVideoAdRewarded;
    public event Action<AdError>? RewardedVideoAdShowFailed;

    internal void RaiseBannerLoaded() => Raise(BannerAdLoaded, nameof(BannerAdLoaded));
    internal void RaiseBannerLoadFailed(AdError e) => Raise(BannerAdLoadFailed, e, nameof(BannerAdLoadFailed));
    internal void RaiseBannerClicked() => Raise(BannerAdClicked, nameof(BannerAdClicked));
    internal void RaiseBannerScreenPresented() => Raise(BannerAdScreenPresented, nameof(BannerAdScreenPresented));
    internal void RaiseBannerScreenDismissed() => Raise(BannerAdScreenDismissed, nameof(BannerAdScreenDismissed));
    internal void RaiseBannerLeftApplication() => Raise(BannerAdLeftApplication, nameof(BannerAdLeftApplication));

    internal void RaiseInterstitialReady() => Raise(InterstitialAdReady, nameof(InterstitialAdReady));
    internal void RaiseInterstitialLoadFailed(AdError e) => Raise(InterstitialAdLoadFailed, e, nameof(InterstitialAdLoadFailed));
    internal void RaiseInterstitialShowSucceeded() => Raise(InterstitialAdShowSucceeded, nameof(InterstitialAdShowSucceeded));
    internal void RaiseInterstitialShowFailed(AdError e) => Raise(InterstitialAdShowFailed, e, nameof(InterstitialAdShowFailed));
    internal void RaiseInterstitialClicked() => Raise(InterstitialAdClicked, nameof(InterstitialAdClicked));
    internal void RaiseInterstitialOpened() => Raise(InterstitialAdOpened, nameof(InterstitialAdOpened));
    internal void RaiseInterstitialClosed() => Raise(InterstitialAdClosed, nameof(InterstitialAdClosed));

    internal void RaiseRewardedOpened() => Raise(RewardedVideoAdOpened, nameof(RewardedVideoAdOpened));
    internal void RaiseRewardedClicked(AdPlacement p) => Raise(RewardedVideoAdClicked, p, nameof(RewardedVideoAdClicked));
    internal void RaiseRewardedClosed() => Raise(RewardedVideoAdClosed, nameof(RewardedVideoAdClosed));
    internal void RaiseRewardedAvailabilityChanged(bool available) => Raise(RewardedVideoAvailabilityChanged, available, nameof(RewardedVideoAvailabilityChanged));
    internal void RaiseRewardedStarted() => Raise(RewardedVideoAdStarted, nameof(RewardedVideoAdStarted));
    internal void RaiseRewardedEnded() => Raise(RewardedVideoAdEnded, nameof(RewardedVideoAdEnded));
    internal void RaiseRewardedRewarded(AdPlacement p) => Raise(RewardedVideoAdRewarded, p, nameof(RewardedVideoAdRewarded));
    internal void RaiseRewardedShowFailed(AdError e) => Raise(RewardedVideoAdShowFailed, e, nameof(RewardedVideoAdShowFailed));

    /// <summary>
    /// Invoking the combined delegate directly would stop at the first handler that throws, so each
    /// entry of the invocation list gets its own Guard call. The list is fixed when the raise
    /// begins: a handler added or removed during it counts from the next raise. An event without
    /// subscribers arrives as null.
    /// </summary>
    static void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
            Guard(() => ((Action)d)(), name);
    }

    static void Raise<T>(Action<T>? handlers, T value, string name)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
            Guard(() => ((Action<T>)d)(value), name);
    }

    /// <summary>
    /// Swallows the exception after logging the event's name, the exception's type and its message,
    /// so the caller's loop goes on to the next handler.
    /// </summary>
    static void Guard(Action call, string name)
    {
        try { call(); }
        catch (Exception e) { Velvetine.Engine.DeviceLog.LogError($"Ad SDK: a {name} handler failed: {e.GetType().Name}: {e.Message}"); }
    }
}
