/*
 * Follows an interstitial request from AdsManager down to the SDK and reads the outcome from the
 * SDK's recorded calls, its state and the objects in the scene. Started builds a world, lifts the
 * limits through Unpaced and passes the consent scene, after which the game's first load is under
 * way. A request then either shows the loaded ad and loads the next, or finds nothing ready and
 * asks for a load. The tests cover both branches, the route from a menu button, clicks, failures
 * and placement names taken from the scene file.
 */
using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Ads;

/// <summary>The interstitial manager and the facade; the network's pacing is off here (it has its own tests).</summary>
public class InterstitialTests
{
    /// <summary>
    /// Returns while the first load is still running, so a test that needs an ad must step until
    /// IsInterstitialReady.
    /// </summary>
    static AdsWorld Started()
    {
        var w = AdsWorld.ConsentThenIntro();
        Unpaced();
        w.StartThroughConsent();
        return w;
    }

    /// <summary>
    /// Zero grace and pacing let a request through as soon as an ad is ready, and -1 removes the
    /// cap. The values go into the current world's SDK settings, so this has to run after the world
    /// is created.
    /// </summary>
    static void Unpaced()
    {
        MediationSdk.Settings.InterstitialGraceSeconds = 0f;
        MediationSdk.Settings.InterstitialPacingSeconds = 0f;
        MediationSdk.Settings.InterstitialCapPerRun = -1;
    }

    [Fact]
    public void A_request_before_one_is_loaded_shows_nothing_and_only_asks_for_a_load()
    {
        using var w = Started();
        Assert.False(MediationSdk.IsInterstitialReady());
        // Calls are compared with a count taken just before the request, because start-up has
        // already asked for a load of its own.
        int loadsBefore = w.CallCount("LoadInterstitial");

        AdsManager.Instance!.ShowInterstitial(2);

        // The SDK must not be asked to show at all; a show call that merely failed would also
        // leave the screen empty, but would be counted here.
        Assert.Equal(0, w.CallCount("ShowInterstitial"));
        Assert.Equal(loadsBefore + 1, w.CallCount("LoadInterstitial"));
        w.Host.Step();
        Assert.False(MediationSdk.IsInterstitialShowing);
    }

    [Fact]
    public void A_ready_interstitial_is_shown_and_the_next_is_loaded_at_once()
    {
        using var w = Started();
        w.StepUntil(MediationSdk.IsInterstitialReady);
        int loadsBefore = w.CallCount("LoadInterstitial");

        AdsManager.Instance!.ShowInterstitial(3);
        w.Host.Step();

        Assert.True(MediationSdk.IsInterstitialShowing);
        Assert.NotNull(SceneObject.Find(ScenePath.InterstitialClose));
        Assert.Equal(loadsBefore + 1, w.CallCount("LoadInterstitial"));
        // The second load finishes while the first card is still open, which is why an ad is ready
        // straight after the close below.
        w.StepUntil(MediationSdk.IsInterstitialReady);

        // The player closes the card; the next one is already waiting.
        w.Host.TapObject(ScenePath.InterstitialClose);
        Assert.False(MediationSdk.IsInterstitialShowing);
        Assert.Null(SceneObject.Find("MediationSdk/Interstitial"));
        Assert.True(MediationSdk.IsInterstitialReady());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(99)]
    public void Every_identifier_goes_to_the_one_interstitial_placement(int id)
    {
        using var w = Started();
        w.StepUntil(MediationSdk.IsInterstitialReady);
        AdsManager.Instance!.ShowInterstitial(id);
        // Single fails on no call as well as on two, so this also proves that one request makes
        // one show call, even for an identifier such as 99.
        Assert.Equal("DefaultInterstitial", MediationSdk.Calls.Single(c => c.Name == "ShowInterstitial").Argument);
    }

    [Fact]
    public void The_menu_placements_reach_the_interstitial_through_the_facade_in_a_later_scene()
    {
        // The ad controllers are created in the consent scene, and loading LockTest afterwards
        // shows that they outlive the change of scene and still answer that scene's menu.
        using var w = AdsWorld.WithLockScene();
        Unpaced();
        w.StartThroughConsent();
        World.Current.Scenes.LoadScene("LockTest");
        w.StepUntil(MediationSdk.IsInterstitialReady);

        SceneObject.Find("Canvas")!.GetComponent<Velvetine.Shell.MenuManager>()!.ActionHomeButton();
        w.Host.Step();

        Assert.Equal("DefaultInterstitial", MediationSdk.Calls.Single(c => c.Name == "ShowInterstitial").Argument);
        Assert.True(MediationSdk.IsInterstitialShowing);
    }

    [Fact]
    public void Tapping_the_card_reports_a_click_and_opens_nothing()
    {
        using var w = Started();
        w.StepUntil(MediationSdk.IsInterstitialReady);
        int clicks = 0;
        MediationSdk.Events.InterstitialAdClicked += () => clicks++;
        AdsManager.Instance!.ShowInterstitial(4);
        w.Host.Step();

        w.Host.TapObject(ScenePath.InterstitialTitle);
        w.Host.Step();

        Assert.Equal(1, clicks);
        Assert.True(MediationSdk.IsInterstitialShowing);
        // Opener records what the host was asked to open, so an empty list means the click was
        // only reported; the card also stays up until it is closed.
        Assert.Empty(w.Host.Opener.Opened);
    }

    [Fact]
    public void Enabling_the_manager_again_subscribes_again_and_asks_for_another_load()
    {
        using var w = Started();
        var manager = InterstitialAdManager.Instance!;
        int loads = w.CallCount("LoadInterstitial");
        MediationSdk.Settings.InterstitialFill = false; // keep it unloaded so every request reaches the SDK's loader

        manager.enabled = false;
        w.Host.Step();
        manager.enabled = true;
        w.Host.Step();

        // Exactly one more load means that enabling the manager asks once, and that disabling it
        // asks for nothing.
        Assert.Equal(loads + 1, w.CallCount("LoadInterstitial"));
    }

    [Fact]
    public void Failed_loads_and_shows_change_nothing_and_the_next_request_loads_again()
    {
        using var w = Started();
        w.StepUntil(MediationSdk.IsInterstitialReady);
        // Both switches are needed: the show of the ready ad fails, and the reload that goes with
        // it brings nothing, so the second request below finds no ad and takes the loading branch.
        MediationSdk.Settings.InterstitialShowFails = true;
        MediationSdk.Settings.InterstitialFill = false;
        AdsManager.Instance!.ShowInterstitial(2);
        w.Host.Advance(1f);   // a stretch in which the failed show must put nothing up
        Assert.False(MediationSdk.IsInterstitialShowing);

        // Counted again here because the first request may have added loads of its own.
        int loads = w.CallCount("LoadInterstitial");
        AdsManager.Instance!.ShowInterstitial(2);
        Assert.Equal(loads + 1, w.CallCount("LoadInterstitial"));
        // An ad that fails to load or show is an ordinary outcome for the game and must not be
        // logged as an error.
        Assert.DoesNotContain(DeviceLog.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void One_character_placement_names_are_logged_and_still_used()
    {
        // Takes the real consent scene and swaps only the two placement names, then lays the
        // result over the same path in the test world. If either text were missing, Replace would
        // change nothing and the placement checks below would fail.
        var consent = File.ReadAllText(Path.Combine(AdsWorld.RepositoryRoot, "content", "scenes", "Consent.scene.yaml"))
            .Replace("InterstitialAdID: DefaultInterstitial", "InterstitialAdID: I")
            .Replace("rewardedVideoAdID: DefaultRewardedVideo", "rewardedVideoAdID: R");
        using var w = AdsWorld.Create(["Consent", "Intro"], extraFiles: new Dictionary<string, string> { ["scenes/Consent.scene.yaml"] = consent });
        Unpaced();
        w.StartThroughConsent();
        w.StepUntil(() => MediationSdk.IsInterstitialReady() && MediationSdk.IsRewardedVideoAvailable());

        // These two log lines appear for names one character long, yet the same names still reach
        // the SDK as the arguments checked below.
        Assert.True(DeviceLog.Contains("Interstitial Ad ID value is Null"));
        Assert.True(DeviceLog.Contains("Rewarded Ad Id value is null"));
        AdsManager.Instance!.ShowInterstitial(2);
        Assert.Equal("I", MediationSdk.Calls.Single(c => c.Name == "ShowInterstitial").Argument);
        // The card is closed first, so the video is requested with no other ad on screen.
        w.Host.TapObject(ScenePath.InterstitialClose);
        AdsManager.Instance!.ShowVideoReward(8);
        Assert.Equal("R", MediationSdk.Calls.Single(c => c.Name == "ShowRewardedVideo").Argument);
    }
}
