using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// Fifteen minutes of play as a new player plays, on the fixed clock, over the game's own scenes and the
/// sample network's default settings: round after round of hand, nail, start over, back, next, three
/// backgrounds and home, each of which asks for an interstitial. The network's pacing, grace and cap
/// decide what shows; the player closes each ad after reading it.
/// </summary>
public class InterstitialRoadTests
{
    const string Close = ScenePath.InterstitialClose;
    const string Menu = ScenePath.MenuBar + "/";
    const string Yes = ScenePath.DialogYes;

    sealed class Player(HeadlessHost host)
    {
        public readonly List<double> ShownAt = [];
        public int LoggedShown;
        public int Requests;

        public string Scene => World.Current.Scenes.GetActiveScene().name;

        /// <summary>Plays on for a while: a shown interstitial is read for three seconds and closed.</summary>
        public void Think(float seconds)
        {
            double until = host.World.Clock.UnscaledTimePrecise + seconds;
            while (host.World.Clock.UnscaledTimePrecise < until)
            {
                host.Step();
                if (!MediationSdk.IsInterstitialShowing) continue;
                host.Advance(3f);   // the player reads it: play time the pacing counts
                host.TapObject(Close);
                host.StepUntil(() => !MediationSdk.IsInterstitialShowing, 2f);
            }
            CountLogLines();
        }

        public void Tap(string path)
        {
            for (int frame = 0; SceneObject.Find(path) == null; frame++)
            {
                if (frame > 300) throw new Xunit.Sdk.XunitException($"No {path} to tap in {Scene} after five seconds. " + string.Join(",", SceneObject.Find("Canvas")!.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name)) + " " + string.Join(" | ", DeviceLog.Recent.TakeLast(15).Select(e => e.Message)));
                host.Step();
            }
            host.TapObject(path);
        }

        /// <summary>A tap on a control that asks for an interstitial.</summary>
        public void TapAsking(string path)
        {
            Requests++;
            Tap(path);
        }

        public void Reach(string scene)
        {
            for (int frame = 0; Scene != scene; frame++)
            {
                if (frame > 600) throw new Xunit.Sdk.XunitException($"Still in {Scene}, not {scene}, after ten seconds. " + string.Join(" | ", DeviceLog.Recent.TakeLast(15).Select(e => e.Message)));
                host.Step();
            }
            host.StepUntil(() => !SceneObject.Find(ScenePath.Cover)?.activeInHierarchy ?? true, 5f);
        }

        void CountLogLines()
        {
            LoggedShown += DeviceLog.Recent.Count(e => e.Message.StartsWith("Sample interstitial shown (", StringComparison.Ordinal));
            DeviceLog.ClearRecent();
        }
    }

    [Fact]
    public void Fifteen_minutes_of_the_whole_road_show_the_capped_number_of_paced_interstitials()
    {
        AdsWorld.ResetClassState();
        using var w = ShellWorld.OverRepositoryContent(AdsWorld.NewDataDir());
        var host = w.Host;
        var p = new Player(host);
        MediationSdk.Events.InterstitialAdOpened += () => p.ShownAt.Add(MediationSdk.PlaySeconds);
        var settings = MediationSdk.Settings;

        host.LoadScene("Consent");
        host.Step();
        p.Tap(ScenePath.Agree);
        p.Reach("MainScene");

        int rounds = 0;
        while (MediationSdk.PlaySeconds < 15 * 60)
        {
            p.Think(2f);
            p.Tap(ScenePath.Play);
            p.Think(2f);
            p.Tap(ScenePath.HandChoice(0));
            p.Reach("GameplayHand");
            p.Think(3f);

            p.Tap(ScenePath.Nail(rounds % 5));
            p.Reach("GameplayFinger");
            p.Think(8f);
            p.Tap(Menu + "MenuRight/ButtonReset");
            p.Think(1f);
            p.TapAsking(Yes);   // start this nail over
            p.Think(4f);
            p.TapAsking(Menu + "MenuLeft/GameplayHand");
            p.Reach("GameplayHand");
            p.Think(3f);

            p.TapAsking(Menu + "TopButtons/ButtonNext");
            p.Reach("FinalScene");
            for (int b = 0; b < 3; b++)
            {
                p.Think(4f);
                p.TapAsking(Menu + "ButtonBackground");
            }
            p.Think(3f);
            p.Tap(Menu + "ButtonMainMenu");
            p.Think(1f);
            p.TapAsking(Yes);   // back to the menu
            p.Reach("MainScene");
            p.Think(2f);
            rounds++;
        }

        // The road was played for real: many rounds, each asking seven times.
        Assert.True(rounds >= 8, $"only {rounds} rounds in fifteen minutes");
        Assert.Equal(rounds * 7, p.Requests);
        // Exactly the cap shows, the first after the grace period, each at least the pacing after the last,
        // and every one of them is in the log.
        Assert.Equal(settings.InterstitialCapPerRun, p.ShownAt.Count);
        Assert.Equal(p.ShownAt.Count, p.LoggedShown);
        Assert.True(p.ShownAt[0] >= settings.InterstitialGraceSeconds, $"first at {p.ShownAt[0]:0.0} s");
        for (int i = 1; i < p.ShownAt.Count; i++)
            Assert.True(p.ShownAt[i] - p.ShownAt[i - 1] >= settings.InterstitialPacingSeconds,
                $"interstitial {i + 1} at {p.ShownAt[i]:0.0} s, {p.ShownAt[i] - p.ShownAt[i - 1]:0.0} s after the one before");
        // Requests come often, so each shows soon after the network allows it (the next load takes two seconds).
        Assert.True(p.ShownAt[^1] < settings.InterstitialGraceSeconds + 5 * settings.InterstitialPacingSeconds + 60,
            $"the sixth only at {p.ShownAt[^1]:0.0} s");
        Assert.False(AdsManager.unlockingInProgress);
    }
}
