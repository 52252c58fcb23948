using System.Collections;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Ads;

/// <summary>
/// Owns the rewarded-video unit: shows a video when the SDK has one and reports the outcome through a
/// callback once the video is over: true when the player earned the reward, false when the video
/// failed or was closed before its end, so no caller is ever left waiting.
/// </summary>
public sealed class RewardedVideoAdManager : Behaviour
{
    /// <summary>Told once per shown video whether the reward was earned.</summary>
    public delegate void rewardedCallBack(bool rewarded);

    static RewardedVideoAdManager? instance;

    public static RewardedVideoAdManager? Instance => instance;

    /// <summary>The rewarded placement name (scene data).</summary>
    public string rewardedVideoAdID = "DefaultRewardedVideo";

    /// <summary>Set when the SDK reports that the player earned the reward of the video being shown.</summary>
    public bool rewardedFinished;

    /// <summary>Set when the SDK reports that the video could not be shown.</summary>
    public bool rewardedFailed;

    /// <summary>Set when the SDK reports that the video was closed.</summary>
    public bool rewardedClosed;

    /// <summary>Some networks report the reward just after the close; this long it may still come.</summary>
    public float rewardAfterCloseSeconds = 0.5f;

    rewardedCallBack? pendingCallBack;
    bool subscribed;

    /// <summary>A shown video's outcome has not been reported yet.</summary>
    public bool IsWaiting => pendingCallBack != null;

    bool IsTheInstance => instance == this;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (IsTheInstance) StartSequence(nameof(WaitForSdkAndSubscribe));
    }

    protected override void OnDisable()
    {
        // The wait ends with this object; whoever asked must still hear that no reward came.
        StopSequence(nameof(WaitForOutcome));
        ReportOutcome(false);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    IEnumerator WaitForSdkAndSubscribe()
    {
        yield return new WaitUntil(() => SdkInitializer.sdkInitDone);
        Subscribe();
        if (rewardedVideoAdID.Length <= 1) DeviceLog.LogError("Rewarded Ad Id value is null");
    }

    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        var events = MediationSdk.Events;
        events.RewardedVideoAdOpened += RewardedVideoAdOpenedEvent;
        events.RewardedVideoAdClicked += RewardedVideoAdClickedEvent;
        events.RewardedVideoAdClosed += RewardedVideoAdClosedEvent;
        events.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        events.RewardedVideoAdStarted += RewardedVideoAdStartedEvent;
        events.RewardedVideoAdEnded += RewardedVideoAdEndedEvent;
        events.RewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        events.RewardedVideoAdShowFailed += RewardedVideoAdShowFailedEvent;
    }

    /// <summary>Shows a rewarded video when one is available and later tells <paramref name="callBack"/> the outcome.</summary>
    public void ShowRewardedVideoAd(rewardedCallBack callBack)
    {
        if (!MediationSdk.IsRewardedVideoAvailable()) return;
        if (IsWaiting)
        {
            DeviceLog.LogWarning("A rewarded video is already showing; the new request is ignored.");
            return;
        }
        // A request in the frame this manager was made must still hear the video's events.
        Subscribe();
        rewardedFinished = false;
        rewardedFailed = false;
        rewardedClosed = false;
        pendingCallBack = callBack;
        MediationSdk.ShowRewardedVideo(rewardedVideoAdID);
        StartSequence(nameof(WaitForOutcome));
    }

    IEnumerator WaitForOutcome()
    {
        yield return new WaitUntil(() => rewardedFinished || rewardedFailed || rewardedClosed);
        if (!rewardedFinished)
        {
            double end = World.Current.Clock.UnscaledTimePrecise + rewardAfterCloseSeconds;
            while (!rewardedFinished && World.Current.Clock.UnscaledTimePrecise < end) yield return null;
        }
        ReportOutcome(rewardedFinished);
    }

    void ReportOutcome(bool rewarded)
    {
        var callBack = pendingCallBack;
        if (callBack == null) return;
        pendingCallBack = null;
        callBack(rewarded);
    }

    void RewardedVideoAdRewardedEvent(AdPlacement placement) => rewardedFinished = true;
    void RewardedVideoAdShowFailedEvent(AdError error) => rewardedFailed = true;
    void RewardedVideoAdClosedEvent() => rewardedClosed = true;

    // The game does not react to these.
    void RewardedVideoAdOpenedEvent() { }
    void RewardedVideoAdClickedEvent(AdPlacement placement) { }
    void RewardedVideoAvailabilityChangedEvent(bool available) { }
    void RewardedVideoAdStartedEvent() { }
    void RewardedVideoAdEndedEvent() { }
}
