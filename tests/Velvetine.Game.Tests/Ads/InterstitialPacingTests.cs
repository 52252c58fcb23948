/*
 * Drives a whole game world on a fixed clock and checks when interstitials are let through,
 * refused or filled. Started writes the settings a test needs into MediationSdk.Settings and then
 * runs the consent scene, so the first load already obeys them. The table-driven test sends a
 * request every ten play seconds through AdsManager and compares the seconds that put up a card
 * with a hand-worked list. The other tests look at the default values, a refused show, the play
 * clock while a card is up, and the share of loads that fill.
 */
using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// The stand-in network's grace, pacing, cap, load time and fill rate, seen through the game's own requests.
/// Time is what these tests measure: the fixed steps of the clock here are the play, not waits.
/// </summary>
public class InterstitialPacingTests
{
    const string CloseCard = ScenePath.InterstitialClose;
    const int ForwardBack = 2;

    /// <summary>
    /// The order matters: the world must exist before its settings are changed, and the game's
    /// first load happens during StartThroughConsent, so a load time or fill rate set later would
    /// miss it.
    /// </summary>
    static AdsWorld Started(Action<SdkSettings> settings)
    {
        var w = AdsWorld.ConsentThenIntro();
        settings(MediationSdk.Settings);
        w.StartThroughConsent();
        return w;
    }

    /// <summary>
    /// The time limit is the play time still missing plus five seconds of slack. At play second 10
    /// with a target of 15 it allows 10 s, so a play clock that stalls fails the test instead of
    /// looping on.
    /// </summary>
    static void StepUntilPlay(AdsWorld w, double seconds) =>
        w.StepUntil(() => MediationSdk.PlaySeconds >= seconds, (float)(seconds - MediationSdk.PlaySeconds) + 5f);

    /// <summary>
    /// The game asks for an interstitial every 10 s of play for ten minutes (at 5, 15, … 595 s); the
    /// player reads each shown card for 3 s and closes it. Returns the play second of every request
    /// that put a card on screen.
    /// </summary>
    static List<int> AskEveryTenSecondsForTenMinutes(AdsWorld w)
    {
        var shownAt = new List<int>();
        for (int request = 5; request < 600; request += 10)
        {
            // Requests are placed by play seconds, not by clock time, so the three seconds spent
            // reading a card do not shift the later requests off 5, 15, 25 and so on.
            StepUntilPlay(w, request);
            AdsManager.Instance!.ShowInterstitial(ForwardBack);
            w.Host.Step();
            // A request that shows nothing costs one step and is not retried; the next chance
            // comes ten play seconds later.
            if (!MediationSdk.IsInterstitialShowing) continue;
            shownAt.Add(request);
            w.Host.Advance(3f);
            w.Host.TapObject(CloseCard);
        }
        return shownAt;
    }

    /// <summary>
    /// The expected seconds are the first requests at or after each limit. With 60 s of grace the
    /// request at 55 is refused and 65 shows; 120 s of pacing then gives 185, 305, 425 and 545, and
    /// 665 lies past the last request. With a 17 s load, 5 and 15 find nothing ready, 25 shows, 35
    /// comes too soon after the reload and 45 shows, until the cap of 4 is spent at 85.
    /// </summary>
    public static TheoryData<string, float, float, int, float, int[]> Cases => new()
    {
        // what, grace, pacing, cap, load seconds, the requests that show
        { "the defaults", 60f, 120f, 6, 2f, [65, 185, 305, 425, 545] },
        { "the cap ends the run's interstitials", 0f, 30f, 6, 2f, [5, 35, 65, 95, 125, 155] },
        { "a slow load skips the requests that find nothing ready", 0f, 0f, 4, 17f, [25, 45, 65, 85] },
        { "a long grace, then pacing", 300f, 100f, -1, 2f, [305, 405, 505] },
        { "a cap of none", 0f, 0f, 0, 2f, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Interstitials_asked_for_every_ten_seconds_show_as_the_settings_allow(string what, float grace, float pacing, int cap, float load, int[] expected)
    {
        using var w = Started(s =>
        {
            s.InterstitialGraceSeconds = grace;
            s.InterstitialPacingSeconds = pacing;
            s.InterstitialCapPerRun = cap;
            s.LoadSeconds = load;
        });

        var shown = AskEveryTenSecondsForTenMinutes(w);

        // SequenceEqual inside Assert.True lets the failure message carry the case's name and both
        // full lists.
        Assert.True(expected.SequenceEqual(shown), $"{what}: shown at [{string.Join(", ", shown)}] instead of [{string.Join(", ", expected)}]");
        // The log and the SDK's own counter must agree with the cards seen, so a show that is
        // counted but never reaches the screen fails here.
        Assert.Equal(expected.Length, DeviceLog.Recent.Count(e => e.Message == "Sample interstitial shown (DefaultInterstitial)"));
        Assert.Equal(expected.Length, MediationSdk.InterstitialsShown);
    }

    [Fact]
    public void The_defaults_are_two_minutes_of_pacing_a_minute_of_grace_six_a_run_and_a_two_second_load()
    {
        var s = new SdkSettings();
        Assert.Equal((120f, 60f, 6, 2f, 100f),
            (s.InterstitialPacingSeconds, s.InterstitialGraceSeconds, s.InterstitialCapPerRun, s.LoadSeconds, s.InterstitialFillPercent));
    }

    [Fact]
    public void A_refused_show_keeps_the_loaded_interstitial_and_says_why()
    {
        using var w = Started(_ => { });
        // Waiting for a loaded ad leaves the default 60 s of grace as the reason for the refusal;
        // without it the request would only ask for a load.
        w.StepUntil(MediationSdk.IsInterstitialReady);
        var failures = new List<int>();
        MediationSdk.Events.InterstitialAdShowFailed += e => failures.Add(e.Code);

        AdsManager.Instance!.ShowInterstitial(ForwardBack);
        w.Host.Step();

        Assert.False(MediationSdk.IsInterstitialShowing);
        // A refusal during the grace period arrives with the Capped code, so the log text checked
        // below is what tells grace apart from the cap.
        Assert.Equal([AdError.Capped], failures);
        Assert.True(MediationSdk.IsInterstitialReady());
        Assert.Contains(DeviceLog.Recent, e => e.Message.StartsWith("Ad SDK: interstitial not shown (DefaultInterstitial): ", StringComparison.Ordinal) && e.Message.Contains("grace"));
    }

    [Fact]
    public void Time_with_an_ad_on_screen_is_not_play()
    {
        using var w = Started(s => s.InterstitialGraceSeconds = 0f);
        w.StepUntil(MediationSdk.IsInterstitialReady);
        AdsManager.Instance!.ShowInterstitial(ForwardBack);
        w.Host.Step();
        double before = MediationSdk.PlaySeconds;

        // Thirty seconds with the card up must leave the play clock still, to three decimals;
        // after the close, one second of clock time adds one second of play.
        w.Host.Advance(30f);
        Assert.Equal(before, MediationSdk.PlaySeconds, 3);
        w.Host.TapObject(CloseCard);
        w.Host.Advance(1f);

        Assert.Equal(before + 1, MediationSdk.PlaySeconds, 1);
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(50f, 35, 65)]
    [InlineData(100f, 100, 100)]
    public void The_fill_rate_is_the_share_of_loads_that_bring_an_interstitial(float percent, int least, int most)
    {
        // Grace, pacing and load time are zero and the cap is lifted with -1, so the fill rate
        // alone decides what each load brings.
        using var w = Started(s =>
        {
            s.InterstitialFillPercent = percent;
            s.LoadSeconds = 0f;
            s.InterstitialGraceSeconds = 0f;
            s.InterstitialPacingSeconds = 0f;
            s.InterstitialCapPerRun = -1;
        });
        // This step runs before the counters subscribe, so events from the game's own first load
        // that arrive in it are not counted.
        w.Host.Step();
        int filled = 0, failed = 0;
        MediationSdk.Events.InterstitialAdReady += () => filled++;
        MediationSdk.Events.InterstitialAdLoadFailed += _ => failed++;

        for (int load = 0; load < 100; load++)
        {
            // A filled one is shown and closed, so the next load is a new one.
            if (MediationSdk.IsInterstitialReady())
            {
                MediationSdk.ShowInterstitial("Spot");
                w.Host.TapObject(CloseCard);
            }
            MediationSdk.LoadInterstitial();
            // Even a load of zero seconds reports in a later frame, so two steps let the result
            // arrive before the next round looks at it.
            w.Host.Step(2);
        }

        // Every load must end in exactly one of the two events. With 100 loads the filled count is
        // also the percentage, so a rate of 50 may land anywhere from 35 to 65.
        Assert.Equal(100, filled + failed);
        Assert.InRange(filled, least, most);
    }
}
