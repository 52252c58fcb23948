using System.Numerics;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.Game.Tests.NailStudio;
using Velvetine.Game.Tests.Shell;
using Velvetine.Sound;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// A sample interstitial or video over the real game: nothing the player does reaches the game under it,
/// the back key closes the ad (once its close control shows) and nothing else, and the game stands still
/// and silent until the ad closes.
/// </summary>
public class FullScreenAdInputTests
{
    const string Interstitial = "interstitial", Video = "video";

    static string Overlay(string kind) => kind == Interstitial ? "MediationSdk/Interstitial/Card" : "MediationSdk/RewardedVideo/Screen";
    static string CloseControl(string kind) => Overlay(kind) + "/ButtonClose";
    static bool Showing(string kind) => kind == Interstitial ? MediationSdk.IsInterstitialShowing : MediationSdk.IsVideoPlaying;

    /// <summary>Starts the sample network with nothing held back and puts the ad on screen.</summary>
    static void ShowAd(HeadlessHost host, string kind)
    {
        var s = MediationSdk.Settings;
        s.LoadSeconds = 0f;
        s.InterstitialGraceSeconds = 0f;
        s.InterstitialPacingSeconds = 0f;
        s.InterstitialCapPerRun = -1;
        s.VideoSeconds = 60f;
        MediationSdk.Init("test-key", AdUnit.Interstitial, AdUnit.RewardedVideo);
        if (kind == Interstitial)
        {
            MediationSdk.LoadInterstitial();
            host.StepUntil(MediationSdk.IsInterstitialReady);
            MediationSdk.ShowInterstitial("DefaultInterstitial");
        }
        else
        {
            host.StepUntil(MediationSdk.IsRewardedVideoAvailable);
            MediationSdk.ShowRewardedVideo("DefaultRewardedVideo");
        }
        host.Step();
        Assert.True(Showing(kind));
    }

    static ShellWorld MainMenu()
    {
        var w = ShellWorld.OverRepositoryContent();
        w.Host.LoadScene("MainScene");
        w.Host.StepUntil(() => SoundManager.Instance?.menuMusic?.isPlaying == true);
        return w;
    }

    [Theory]
    [InlineData(Interstitial)]
    [InlineData(Video)]
    public void Strokes_and_shortcuts_under_the_ad_leave_the_nail_alone_and_work_again_once_it_closes(string kind)
    {
        using var w = NailWorld.Open();
        w.SetUp.SetUpPaintColor(5);
        w.Host.Drag(w.ScreenOfPixel(80, 150), w.ScreenOfPixel(180, 200));
        var painted = (byte[])w.Engine.pixels!.Clone();
        ShowAd(w.Host, kind);

        // A drag across the nail (the ad lies over it), then undo and redo.
        w.Host.Drag(w.ScreenOfPixel(60, 250), w.ScreenOfPixel(200, 120), 12);
        w.Host.Queue(i => i.SetKey(Key.LeftControl, true));
        w.Host.PressKey(Key.Z);
        w.Host.PressKey(Key.Y);
        w.Host.Queue(i => i.SetKey(Key.LeftControl, false));
        w.Host.Step();
        Assert.Equal(painted, w.Engine.pixels);
        Assert.True(Showing(kind));

        // Closing the ad with a tap paints nothing either; the next stroke paints.
        w.Host.TapObject(CloseControl(kind));
        Assert.False(Showing(kind));
        w.Host.Step();
        Assert.Equal(painted, w.Engine.pixels);
        w.Host.Drag(w.ScreenOfPixel(60, 250), w.ScreenOfPixel(200, 120), 12);
        Assert.NotEqual(painted, w.Engine.pixels);
    }

    [Theory]
    [InlineData(Interstitial)]
    [InlineData(Video)]
    public void The_back_key_closes_the_ad_once_its_close_control_shows_and_reaches_nothing_under_it(string kind)
    {
        using var w = MainMenu();
        ShowAd(w.Host, kind);
        var close = SceneObject.Find(CloseControl(kind))!;

        close.SetActive(false);
        w.Host.PressCancel();
        Assert.True(Showing(kind));

        close.SetActive(true);
        w.Host.PressCancel();
        w.Host.Step(3);
        Assert.False(Showing(kind));
        Assert.Equal("MainScene", w.Host.World.Scenes.GetActiveScene().name);
        Assert.False(w.Host.World.Platform.QuitRequested);
        Assert.False(DeviceLog.Contains("Back pressed"));
    }

    [Theory]
    [InlineData(Interstitial)]
    [InlineData(Video)]
    public void A_tap_on_the_ad_never_presses_the_menu_button_under_it(string kind)
    {
        using var w = MainMenu();
        var play = w.Host.ScreenPointOf(ScenePath.Play);
        ShowAd(w.Host, kind);
        w.Host.Tap(play);
        w.Host.Advance(1f);   // a stretch in which the panel under the ad must not open
        Assert.False(SceneObject.Find("Canvas/HandSelection")?.activeInHierarchy ?? false);
        Assert.True(Showing(kind));
    }

    [Theory]
    [InlineData(Interstitial)]
    [InlineData(Video)]
    public void The_game_stands_still_and_its_music_pauses_under_the_ad_and_both_go_on_after(string kind)
    {
        using var w = MainMenu();
        var music = SoundManager.Instance!.menuMusic!;
        ShowAd(w.Host, kind);
        float gameTime = Time.time;

        w.Host.Advance(2f);   // time on the clock while the ad is up: the game's own must not move
        Assert.Equal(gameTime, Time.time);
        Assert.False(music.isPlaying);

        w.Host.TapObject(CloseControl(kind));
        w.Host.StepUntil(() => Time.time > gameTime && music.isPlaying, 3f);
        Assert.True(Time.time > gameTime);
        Assert.True(music.isPlaying);
    }
}
