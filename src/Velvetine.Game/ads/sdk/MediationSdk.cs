using System.Runtime.CompilerServices;
using Velvetine.Engine;

namespace Velvetine.Ads.Sdk;

/// <summary>
/// The ad-mediation SDK as the game uses it. This build carries an offline stand-in: it serves sample
/// ads drawn by itself (a banner strip, an interstitial card, a counting-down sample video), keeps one
/// state per running world, delivers its events on the main thread, and never opens a connection.
/// <see cref="Settings"/> decides what it has to give, so tests and trial runs can starve or break it.
/// </summary>
public static class MediationSdk
{
    static readonly ConditionalWeakTable<World, SdkSession> sessions = new();

    internal static SdkSession Session => sessions.GetValue(World.Current, w => new SdkSession(w));

    /// <summary>How the stand-in behaves in the running world (availability, failures, timings).</summary>
    public static SdkSettings Settings
    {
        get => Session.Settings;
        set => Session.Settings = value ?? new SdkSettings();
    }

    /// <summary>The event hub of the running world.</summary>
    public static MediationEvents Events => Session.Events;

    /// <summary>The calls the game made, in order (the most recent few thousand).</summary>
    public static IReadOnlyList<SdkCall> Calls => Session.Calls;

    /// <summary>The consent flag as last set; null until the game sets it.</summary>
    public static bool? Consent => Session.Consent;

    /// <summary>Seconds of play since the SDK was started, without the time a full-screen ad was on screen.</summary>
    public static double PlaySeconds => Session.PlaySeconds;

    /// <summary>Interstitials put on screen in this run (the cap counts these).</summary>
    public static int InterstitialsShown => Session.InterstitialsShown;

    public static bool IsInitialised(AdUnit unit) => Session.IsInitialised(unit);
    public static bool IsBannerShown => Session.BannerShown;
    public static bool IsInterstitialShowing => Session.InterstitialShowing;
    public static bool IsVideoPlaying => Session.VideoPlaying;

    /// <summary>Whether the SDK's overlays are drawn (a picture of the game's screen leaves them out).</summary>
    public static bool OverlaysShown
    {
        get => Session.OverlaysShown;
        set => Session.OverlaysShown = value;
    }

    // Start-up

    /// <summary>Starts the given units with the application's key. Starting a unit twice changes nothing.</summary>
    public static void Init(string appKey, params AdUnit[] units) => Session.Init(appKey, units);

    /// <summary>Writes the SDK's integration check to the device log.</summary>
    public static void ValidateIntegration() => Session.ValidateIntegration();

    public static void SetConsent(bool consent) => Session.SetConsent(consent);

    // Banner

    public static void LoadBanner(BannerSize size, BannerPosition position, string placement) => Session.LoadBanner(size, position, placement);
    public static void DisplayBanner() => Session.DisplayBanner();
    public static void HideBanner() => Session.HideBanner();
    public static void DestroyBanner() => Session.DestroyBanner();

    // Interstitial

    public static void LoadInterstitial() => Session.LoadInterstitial();
    public static bool IsInterstitialReady() => Session.IsInterstitialReady();
    public static void ShowInterstitial(string placement) => Session.ShowInterstitial(placement);

    // Rewarded video

    public static bool IsRewardedVideoAvailable() => Session.IsRewardedVideoAvailable();
    public static void ShowRewardedVideo(string placement) => Session.ShowRewardedVideo(placement);
}
