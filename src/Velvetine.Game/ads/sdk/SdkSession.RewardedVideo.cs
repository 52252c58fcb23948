/*
 * Keeps one rewarded video in stock, plays it and decides whether the player is rewarded.
 * ShowRewardedVideo takes the video from stock and opens the overlay; Tick then ends it when its
 * time is up, or CloseVideoEarly does so before. Both go through EndVideo, which queues the
 * closing events and orders the next video through Restock.
 */
using Velvetine.Engine;

namespace Velvetine.Ads.Sdk;

// SdkSession: the rewarded video.
internal sealed partial class SdkSession
{
    public bool IsRewardedVideoAvailable()
    {
        Record("IsRewardedVideoAvailable");
        return RewardedAvailableNow;
    }

    /// <summary>
    /// ShowRewardedVideo reads this rather than IsRewardedVideoAvailable, which would add a query
    /// to the call record that the game never made.
    /// </summary>
    bool RewardedAvailableNow =>
        IsInitialised(AdUnit.RewardedVideo) && rewardedInStock && Settings.RewardedAvailable && !VideoPlaying && !InterstitialShowing;

    public void ShowRewardedVideo(string placement)
    {
        Record("ShowRewardedVideo", placement);
        // Comes before the availability check, which is also false while an ad is up and would
        // report NotReady instead of AlreadyShowing.
        if (VideoPlaying || InterstitialShowing)
        {
            Deliver(() => Events.RaiseRewardedShowFailed(new AdError(AdError.AlreadyShowing, "an ad is already on screen")));
            return;
        }
        if (!RewardedAvailableNow)
        {
            Deliver(() => Events.RaiseRewardedShowFailed(new AdError(AdError.NotReady, "no rewarded video available")));
            return;
        }
        rewardedInStock = false;
        Deliver(() => Events.RaiseRewardedAvailabilityChanged(false));
        if (Settings.RewardedShowFails)
        {
            Deliver(() => Events.RaiseRewardedShowFailed(new AdError(AdError.ShowFailed, "the video could not be played")));
            Restock();
            return;
        }
        VideoPlaying = true;
        VideoPlacement = placement;
        // Tick and VideoSecondsLeft measure the elapsed time from this moment.
        videoStarted = Now;
        playClock.AdOpened();
        EnsureRuntime().Overlays.OpenVideo(Settings.VideoSeconds);
        DeviceLog.Log($"Sample video shown ({placement})");
        Deliver(Events.RaiseRewardedOpened);
        Deliver(Events.RaiseRewardedStarted);
    }

    /// <summary>The player closed the video before its end: no reward.</summary>
    public void CloseVideoEarly()
    {
        if (VideoPlaying) EndVideo(rewarded: false);
    }

    public void VideoTapped()
    {
        if (!VideoPlaying) return;
        // Read now, not at delivery, so the event names the video that was tapped.
        var placement = Placement(VideoPlacement);
        Deliver(() => Events.RaiseRewardedClicked(placement));
    }

    /// <summary>
    /// A finished video queues ended, rewarded and closed in that order; one closed early queues
    /// closed alone. Clearing VideoPlaying first stops a late tap on the close button from ending
    /// it twice.
    /// </summary>
    void EndVideo(bool rewarded)
    {
        VideoPlaying = false;
        playClock.AdClosed();
        runtime?.Overlays.CloseVideo();
        if (rewarded)
        {
            var placement = Placement(VideoPlacement);
            Deliver(Events.RaiseRewardedEnded);
            Deliver(() => Events.RaiseRewardedRewarded(placement));
        }
        Deliver(Events.RaiseRewardedClosed);
        Restock();
    }

    static AdPlacement Placement(string name) => new(name, "Unlock", 1);

    // A fresh video arrives a little after start-up and after each shown one.
    void Restock()
    {
        // One delivery at a time: a request made while another is on its way adds nothing.
        if (rewardedRestocking) return;
        rewardedRestocking = true;
        After(Settings.LoadSeconds, () =>
        {
            rewardedRestocking = false;
            // Set before the event is raised, so a handler that asks for availability already sees
            // the new stock.
            rewardedInStock = true;
            Events.RaiseRewardedAvailabilityChanged(Settings.RewardedAvailable);
        });
    }
}
