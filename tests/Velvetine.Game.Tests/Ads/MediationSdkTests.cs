/*
 * Calls the mediation SDK directly, without the game's ad managers in most tests, and checks the
 * contract the game relies on: when events arrive, in what order, and what happens without a
 * proper start. Bare loads a world with a single scene, the test then calls Init for the units it
 * needs, and Record turns rewarded-video events into a list of words that can be compared whole.
 * The last test goes through the consent scene instead, to check that a video blocks taps on the
 * scene beneath it.
 */
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Ads;

/// <summary>The stand-in SDK on its own, in a scene with nothing else in it.</summary>
public class MediationSdkTests
{
    /// <summary>
    /// Starts no ad unit. Each test that uses this world calls Init itself or leaves it out on
    /// purpose.
    /// </summary>
    static AdsWorld Bare()
    {
        var w = AdsWorld.Create(["Intro"]);
        w.LoadScene("Intro");
        return w;
    }

    /// <summary>
    /// The list returned is live: handlers go on adding to it as frames run. Tests clear it once a
    /// video is in stock, so that only the events of the show remain.
    /// </summary>
    static List<string> Record(MediationEvents e)
    {
        var seen = new List<string>();
        e.RewardedVideoAdOpened += () => seen.Add("opened");
        e.RewardedVideoAdStarted += () => seen.Add("started");
        e.RewardedVideoAdEnded += () => seen.Add("ended");
        e.RewardedVideoAdRewarded += p => seen.Add("rewarded " + p.PlacementName);
        e.RewardedVideoAdClosed += () => seen.Add("closed");
        e.RewardedVideoAdShowFailed += err => seen.Add("failed " + err.Code);
        e.RewardedVideoAvailabilityChanged += a => seen.Add("available " + a);
        return seen;
    }

    [Fact]
    public void Events_arrive_in_a_later_frame_never_inside_the_call()
    {
        using var w = Bare();
        // Even with no load time the result must wait for a frame, so callers can rely on their
        // own code finishing before a handler runs.
        MediationSdk.Settings.LoadSeconds = 0f;
        MediationSdk.Init("key", AdUnit.Interstitial);
        int ready = 0;
        MediationSdk.Events.InterstitialAdReady += () => ready++;

        MediationSdk.LoadInterstitial();
        Assert.Equal(0, ready);
        Assert.False(MediationSdk.IsInterstitialReady());

        w.Host.Step(2);
        Assert.Equal(1, ready);
        Assert.True(MediationSdk.IsInterstitialReady());
    }

    [Fact]
    public void A_watched_video_reports_its_events_in_order_and_a_new_one_comes_later()
    {
        using var w = Bare();
        MediationSdk.Settings.VideoSeconds = 1f;
        MediationSdk.Init("key", AdUnit.RewardedVideo);
        var seen = Record(MediationSdk.Events);
        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        // Drops the event that announced the first video, which would otherwise stand ahead of the
        // expected list.
        seen.Clear();

        MediationSdk.ShowRewardedVideo("Spot");
        // The stock is used up within the call itself, although the event that says so arrives
        // later.
        Assert.False(MediationSdk.IsRewardedVideoAvailable());
        w.StepUntil(() => seen.Contains("closed"));
        // The reward comes after the end and before the close, so a listener that decides at the
        // close already knows whether the video was earned.
        Assert.Equal(["available False", "opened", "started", "ended", "rewarded Spot", "closed"], seen);

        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        Assert.Equal("available True", seen[^1]);
    }

    [Fact]
    public void A_video_closed_early_reports_the_close_without_a_reward()
    {
        using var w = Bare();
        MediationSdk.Init("key", AdUnit.RewardedVideo);
        var seen = Record(MediationSdk.Events);
        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        seen.Clear();

        MediationSdk.ShowRewardedVideo("Spot");
        // The close button is tapped only after the start event, so the video is cut short and not
        // stopped before it began.
        w.StepUntil(() => seen.Contains("started"), 3f);
        w.Host.TapObject(ScenePath.VideoClose);
        // Runs for the full length of a video, so a late end or reward from the one that was
        // closed would show up in the list; the next video arrives in the same stretch.
        w.Host.Advance(MediationSdk.Settings.VideoSeconds);

        Assert.Equal(["available False", "opened", "started", "closed", "available True"], seen);
        Assert.False(MediationSdk.IsVideoPlaying);
    }

    [Fact]
    public void Units_that_were_not_started_fail_their_loads_and_have_no_video()
    {
        using var w = Bare();
        var failures = new List<int>();
        MediationSdk.Events.BannerAdLoadFailed += e => failures.Add(e.Code);
        MediationSdk.Events.InterstitialAdLoadFailed += e => failures.Add(e.Code);

        // Init has not been called, so both loads must report NotInitialised through their events
        // instead of throwing or staying silent.
        MediationSdk.LoadBanner(BannerSize.Standard, BannerPosition.Bottom, "B");
        MediationSdk.LoadInterstitial();
        w.StepUntil(() => failures.Count >= 2, 3f);

        Assert.Equal([AdError.NotInitialised, AdError.NotInitialised], failures);
        Assert.False(MediationSdk.IsRewardedVideoAvailable());
        Assert.False(MediationSdk.IsBannerShown);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_an_application_key_nothing_starts(string key)
    {
        using var w = Bare();
        MediationSdk.Init(key, AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
        w.Host.Advance(1f);   // a stretch in which nothing may start

        Assert.False(MediationSdk.IsInitialised(AdUnit.Banner));
        Assert.False(MediationSdk.IsRewardedVideoAvailable());
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("no application key"));
    }

    [Fact]
    public void A_sample_ad_covers_the_scene_and_takes_its_taps()
    {
        using var w = AdsWorld.WithLockScene();
        w.StartThroughConsent();
        World.Current.Scenes.LoadScene("LockTest");
        w.Host.Step();
        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        const string freePolish = "Canvas/" + LockTestProbe.PolishContent + "/Item3";
        // The point is taken while nothing covers the button, and both taps use these same
        // coordinates. That makes the video's cover the only difference between them.
        var under = w.Host.ScreenPointOf(freePolish);

        MediationSdk.ShowRewardedVideo("Spot");
        w.Host.Step();
        w.Host.Tap(under);

        Assert.Empty(LockTestProbe.Applied);
        w.StepUntil(() => !MediationSdk.IsVideoPlaying);
        // The same tap now reaches the polish, which proves that the earlier one was blocked by
        // the video and had not simply missed.
        w.Host.Tap(under);
        Assert.Equal(["polish 3"], LockTestProbe.Applied);
    }
}
