/*
 * Drives the consent scene from its panel to the intro and checks what is stored, what the
 * mediation SDK is told and what the privacy button does. Leaving the scene takes two things, the
 * player's agreement and SdkInitializer.sdkInitDone, and several tests hold one back to show that
 * the other is not enough. Agreement is kept in the data folder, so a second world over the same
 * folder behaves as a later start. The flag and the SDK's call list are static and are reset
 * whenever an AdsWorld is created.
 */
using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

public class ConsentTests
{
    [Fact]
    public void First_start_shows_the_panel_and_moves_on_only_after_agreeing()
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.LoadScene("Consent");
        // Waiting for the SDK first means that only the missing agreement can still be holding the
        // scene. It is also why a single step after the tap is enough to reach the intro.
        w.StepUntil(() => SdkInitializer.sdkInitDone, 5f);

        Assert.NotNull(SceneObject.Find("Canvas/GDPRPanel"));
        Assert.True(SdkInitializer.sdkInitDone);
        Assert.Equal("Consent", w.ActiveScene);
        // Nobody has agreed yet, so the SDK has not been told so.
        Assert.Null(MediationSdk.Consent);

        w.Host.TapObject(ScenePath.Agree);
        w.Host.Step();

        Assert.Equal("Intro", w.ActiveScene);
        Assert.Equal(1, StoredSettings.GetInt(SettingsKeys.GDPRSET));
        Assert.True(MediationSdk.Consent);
    }

    [Fact]
    public void The_game_starts_at_the_consent_scene_which_leads_to_the_intro()
    {
        // This test builds its host directly over the repository's content, to check the real
        // build list, so it must do the reset that AdsWorld's constructor otherwise does.
        AdsWorld.ResetClassState();
        using var host = new HeadlessHost(Path.Combine(AdsWorld.RepositoryRoot, "content"), null, 1080, 1920, GameAssembly.Assembly);
        Assert.Equal("Consent", host.World.Scenes.BuildList[0]);
        host.LoadScene("Consent");
        host.Step();
        host.TapObject(ScenePath.Agree);
        host.StepUntil(() => World.Current.Scenes.GetActiveScene().name == "Intro");
        Assert.NotNull(SceneObject.Find("AdsManager"));
    }

    [Fact]
    public void After_agreeing_once_the_next_start_hides_the_panel_and_passes_consent_at_start_up()
    {
        // A folder passed in by the caller is not deleted when a world is disposed, so the stored
        // agreement outlives the first world. The test removes it in the finally block, after the
        // second world has been disposed.
        var data = AdsWorld.NewDataDir();
        try
        {
            using (var first = AdsWorld.ConsentThenIntro(data)) first.StartThroughConsent(agree: true);

            using var second = AdsWorld.ConsentThenIntro(data);
            second.LoadScene("Consent");
            // Checked before any step: the panel must already be gone when the scene has loaded,
            // not vanish a frame later.
            Assert.Null(SceneObject.Find("Canvas/GDPRPanel"));
            second.Host.Step(2);

            Assert.Equal("Intro", second.ActiveScene);
            Assert.True(MediationSdk.Consent);
            Assert.Contains(MediationSdk.Calls, c => c.Name == "SetConsent" && c.Argument == "true");
        }
        finally { AdsWorld.DeleteDataDir(data); }
    }

    [Fact]
    public void The_next_scene_waits_for_the_sdk_flag()
    {
        // The consent scene without its SDK initializer: agreeing alone must not move on.
        var consent = File.ReadAllText(Path.Combine(AdsWorld.RepositoryRoot, "content", "scenes", "Consent.scene.yaml"))
            .Replace("      - type: SdkInitializer\n        mediationAppKey: velvetine-sample-app\n", "");
        // The initializer is cut out by an exact text match, indentation and key included. If
        // those lines change in the scene file, nothing is removed, the flag gets set and the wait
        // below ends early.
        using var w = AdsWorld.Create(["Consent", "Intro"], extraFiles: new Dictionary<string, string> { ["scenes/Consent.scene.yaml"] = consent });
        w.LoadScene("Consent");
        w.Host.TapObject(ScenePath.Agree);
        w.Host.Advance(3f);   // a stretch in which, without the flag, it must stay
        Assert.Equal("Consent", w.ActiveScene);

        SdkInitializer.sdkInitDone = true;
        w.Host.Step();
        Assert.Equal("Intro", w.ActiveScene);
    }

    [Fact]
    public void Agreeing_twice_loads_the_next_scene_once()
    {
        using var w = AdsWorld.ConsentThenIntro();
        int loads = 0;
        // Subscribed before the first load and counting the intro alone, so the consent scene's
        // own load does not add to the total.
        w.Host.World.Scenes.sceneLoaded += s => { if (s.name == "Intro") loads++; };
        w.LoadScene("Consent");
        SdkInitializer.sdkInitDone = false; // hold the wait open while both taps land
        var ctrl = SceneObject.Find("Canvas")!.GetComponent<GDPRctrl>()!;
        ctrl.AgreeToGDPR();
        ctrl.AgreeToGDPR();
        w.StepUntil(() => w.ActiveScene == "Intro");
        // Extra steps give a second load, if one were queued, time to show up in the count.
        w.Host.Step(3);
        Assert.Equal(1, loads);
    }

    [Theory]
    [InlineData("https://velvetine.example/privacy", true)]
    [InlineData("http://velvetine.example/privacy", true)]
    [InlineData("a.io", false)]
    [InlineData("", false)]
    public void The_privacy_button_opens_only_a_web_address_of_five_characters_or_more(string link, bool opens)
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.LoadScene("Consent");
        // Replaces the scene's own link on the live component. Opened is compared as a whole, so
        // an accepted address must be opened exactly once and a refused one leaves the list empty.
        SceneObject.Find("Canvas")!.GetComponent<GDPRctrl>()!.privacy_policy_link = link;
        w.Host.TapObject(ScenePath.PrivacyPolicy);
        Assert.Equal(opens ? [link] : Array.Empty<string>(), w.Host.Opener.Opened);
    }

    const string Note = "Canvas/PrivacyNote";

    /// <summary>
    /// Looks the text up afresh on each read. The note has to be open, since Find returns null for
    /// it before it is opened and after it is closed.
    /// </summary>
    static string NoteText => SceneObject.Find(Note + "/Body/TextMessage")!.GetComponent<Text>()!.text;

    [Fact]
    public void The_privacy_button_shows_the_note_that_ships_with_the_game_and_close_puts_the_panel_back()
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.LoadScene("Consent");
        w.Host.Step();
        Assert.Null(SceneObject.Find(Note));

        w.Host.TapObject(ScenePath.PrivacyPolicy);

        var shipped = File.ReadAllText(Path.Combine(AdsWorld.RepositoryRoot, "content", "text", "privacy_note.txt")).Trim();
        Assert.Equal(shipped, NoteText);
        Assert.Contains("no data about you or this device is collected", NoteText);
        Assert.Empty(w.Host.Opener.Opened);

        w.Host.TapObject(Note + "/Body/ButtonClose");
        Assert.Null(SceneObject.Find(Note));
        // Agreeing after the note has closed shows that the panel can be used again and still
        // leads on to the intro.
        w.Host.TapObject(ScenePath.Agree);
        w.StepUntil(() => w.ActiveScene == "Intro");
    }

    [Fact]
    public void A_privacy_note_missing_from_the_content_says_so_in_the_panel_and_in_the_log()
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.LoadScene("Consent");
        w.Host.Step();
        // Points the button at a content path with no file behind it. The note must still open,
        // with the message in place of the text, and the log entry must name the missing file.
        SceneObject.Find("Canvas")!.GetComponent<GDPRctrl>()!.privacy_policy_link = "text/no_such_note.txt";

        w.Host.TapObject(ScenePath.PrivacyPolicy);

        Assert.Equal(GDPRctrl.NoteMissingMessage, NoteText);
        Assert.Contains(DeviceLog.Recent, e => e.Message.StartsWith("Privacy note: ", StringComparison.Ordinal) && e.Message.Contains("no_such_note.txt"));
        Assert.Empty(w.Host.Opener.Opened);
    }

    [Fact]
    public void The_first_scene_starts_every_unit_with_the_scene_data_key_and_checks_the_integration()
    {
        using var w = AdsWorld.ConsentThenIntro();
        w.LoadScene("Consent");
        w.Host.Step();

        // Filtering keeps the order of the calls, so the comparison below fixes the sequence of
        // the units as well as their number.
        var inits = MediationSdk.Calls.Where(c => c.Name == "Init").Select(c => c.Argument).ToArray();
        Assert.Equal(["RewardedVideo", "Interstitial", "Banner"], inits);
        Assert.True(MediationSdk.IsInitialised(AdUnit.Banner));
        Assert.Equal(1, w.CallCount("ValidateIntegration"));
        // The controllers live on for the whole run.
        Assert.Equal("DontDestroyOnLoad", SceneObject.Find("AdsManager")!.scene.name);
    }
}
