/*
 * Runs the consent scene headlessly and checks both sides of the banner: the requests recorded in
 * MediationSdk.Calls and the strip found under MediationSdk/Banner. Each test builds its own
 * AdsWorld, whose constructor resets class-level state, so call counts start afresh. Tests that
 * need another scene set-up edit the consent scene's text or add a scene file before the world is
 * created; the others change settings or call the manager while the world runs.
 */
using System.Numerics;
using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Ads;

public class BannerTests
{
    /// <summary>
    /// A complete scene file, used in two ways: as a scene of its own, or with its "objects:" line
    /// cut off and appended to the consent scene's list. The two-space indent has to match that
    /// list for the joined text to parse as one.
    /// </summary>
    const string SecondManager = """
        objects:
          - name: MoreAds
            components:
              - type: BannerAdManager
                bannerAdID: SecondBanner
        """;

    [Fact]
    public void A_second_banner_manager_removes_itself_and_one_banner_is_requested()
    {
        // The consent scene's manager plus another root with its own manager, in the same scene.
        var consent = File.ReadAllText(Path.Combine(AdsWorld.RepositoryRoot, "content", "scenes", "Consent.scene.yaml"))
            + SecondManager.Replace("objects:\n", "");
        // The edited scene wins because extra files are written before the game's content is
        // linked, and linking skips a file name already present.
        using var w = AdsWorld.Create(["Consent", "Intro"], extraFiles: new Dictionary<string, string> { ["scenes/Consent.scene.yaml"] = consent });
        w.LoadScene("Consent");
        w.StepUntil(() => MediationSdk.IsBannerShown, 5f);

        Assert.Equal(1, w.CallCount("LoadBanner"));
        Assert.Contains("DefaultBanner", MediationSdk.Calls.Single(c => c.Name == "LoadBanner").Argument);
        Assert.Null(SceneObject.Find("MoreAds"));
        Assert.Equal("AdsManager", BannerAdManager.Instance!.gameObject.name);
    }

    [Fact]
    public void The_banner_is_a_strip_of_320_by_50_points_at_the_bottom_centre()
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.StartThroughConsent();
        w.StepUntil(() => MediationSdk.IsBannerShown);

        Assert.Equal("320x50,Bottom,DefaultBanner", MediationSdk.Calls.Single(c => c.Name == "LoadBanner").Argument);
        var strip = (RectTransform)SceneObject.Find("MediationSdk/Banner")!.transform;
        var corners = new Vector3[4];
        strip.GetWorldCorners(corners);
        // The height is given in points, so 50 is multiplied by UnitsPerPoint before comparing.
        // The world is 1080 wide, so the strip's left and right edges must average 540.
        float units = MediationSdk.Settings.UnitsPerPoint;
        Assert.Equal(0f, corners[0].Y, 3);
        Assert.Equal(50 * units, corners[1].Y, 3);
        Assert.Equal(540f, (corners[0].X + corners[2].X) / 2f, 3);
        Assert.Equal("Sample banner", SceneObject.Find("MediationSdk/Banner/Text")!.GetComponent<Text>()!.text);
        // The banner survives the move to the next scene, drawn over it.
        Assert.Equal("Intro", w.ActiveScene);
        Assert.Same(strip.root, World.Current.Roots[^1]);
    }

    [Fact]
    public void A_banner_that_cannot_be_filled_leaves_no_strip_and_is_not_retried()
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.LoadScene("Consent");
        // Set once the world exists, because creating it resets class state, and before any step,
        // so that both the setting and the failure handler are in place when time first moves.
        MediationSdk.Settings.BannerFill = false;
        int failures = 0;
        MediationSdk.Events.BannerAdLoadFailed += _ => failures++;
        w.StepUntil(() => failures > 0, 5f);
        w.Host.Advance(1f);   // a while longer, in which it must not be asked for again

        Assert.Equal(1, failures);
        Assert.False(MediationSdk.IsBannerShown);
        Assert.Equal(1, w.CallCount("LoadBanner"));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("B", true)]
    [InlineData("Bn", false)]
    public void A_placement_name_of_one_character_or_less_is_logged_and_still_requested(string placement, bool logged)
    {
        // The quotes keep an empty placement an explicit empty string in the scene file. For "B"
        // the log line is expected and the request still reads "320x50,Bottom,B"; "Bn" is long
        // enough to go unlogged.
        var consent = File.ReadAllText(Path.Combine(AdsWorld.RepositoryRoot, "content", "scenes", "Consent.scene.yaml"))
            .Replace("bannerAdID: DefaultBanner", $"bannerAdID: \"{placement}\"");
        using var w = AdsWorld.Create(["Consent", "Intro"], extraFiles: new Dictionary<string, string> { ["scenes/Consent.scene.yaml"] = consent });
        w.LoadScene("Consent");
        w.Host.Step(2);

        Assert.Equal(logged, DeviceLog.Contains("Banner Ad ID value is Null"));
        Assert.Equal($"320x50,Bottom,{placement}", MediationSdk.Calls.Single(c => c.Name == "LoadBanner").Argument);
    }

    [Fact]
    public void Hide_display_and_destroy_act_on_the_strip()
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.StartThroughConsent();
        w.StepUntil(() => MediationSdk.IsBannerShown);
        var banner = BannerAdManager.Instance!;

        banner.HideBannerAd();
        Assert.Null(SceneObject.Find("MediationSdk/Banner"));
        banner.DisplayBannerAd();
        Assert.NotNull(SceneObject.Find("MediationSdk/Banner"));
        banner.DestroyBannerAd();
        w.Host.Step();
        Assert.Null(SceneObject.Find("MediationSdk/Banner"));
        // With the strip destroyed, displaying has nothing to bring back, unlike after
        // HideBannerAd above.
        banner.DisplayBannerAd();
        Assert.False(MediationSdk.IsBannerShown);
    }

    [Fact]
    public void A_manager_made_after_the_first_is_gone_takes_over_and_asks_again()
    {
        using var w = AdsWorld.Create(["Consent", "Intro", "Banner2"], extraFiles: new Dictionary<string, string> { ["scenes/Banner2.scene.yaml"] = SecondManager });
        w.StartThroughConsent();
        w.Host.Step();
        // Destroys the manager component, not its game object, and steps until Instance reads
        // null. Only then can the manager in Banner2 take the place instead of removing itself,
        // which brings the LoadBanner count to two: one request from each manager.
        SceneObject.Destroy(BannerAdManager.Instance!);
        w.Host.Step();
        Assert.Null(BannerAdManager.Instance);

        World.Current.Scenes.LoadScene("Banner2");
        w.Host.Step(3);

        Assert.Equal("MoreAds", BannerAdManager.Instance!.gameObject.name);
        Assert.Equal(2, w.CallCount("LoadBanner"));
    }
}
