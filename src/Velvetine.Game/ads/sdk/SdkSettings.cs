namespace Velvetine.Ads.Sdk;

/// <summary>
/// How the stand-in SDK behaves: whether it has ads to give, whether showing them fails, and how long
/// loads and videos take. Changes take effect at the next call or frame, so a test can turn a setting
/// mid-run (make the video unavailable, close it early). Load and video times are real seconds; the
/// interstitial pacing and grace count seconds of play (see <see cref="MediationSdk.PlaySeconds"/>).
/// </summary>
public sealed class SdkSettings
{
    /// <summary>Seconds from a load request (or the start-up) until the answer arrives.</summary>
    public float LoadSeconds = 2f;

    /// <summary>Least seconds of play between two shown interstitials; a show asked for sooner fails as capped.</summary>
    public float InterstitialPacingSeconds = 120f;

    /// <summary>Seconds of play after start-up before the first interstitial may be shown.</summary>
    public float InterstitialGraceSeconds = 60f;

    /// <summary>Most interstitials shown in one run of the game; negative for no cap.</summary>
    public int InterstitialCapPerRun = 6;

    /// <summary>Share of interstitial loads that are filled, in percent (a no-fill failure answers the rest).</summary>
    public float InterstitialFillPercent = 100f;

    /// <summary>Banner loads succeed; false answers every load with a "no fill" failure.</summary>
    public bool BannerFill = true;

    /// <summary>Interstitial loads succeed; false answers every load with a "no fill" failure.</summary>
    public bool InterstitialFill = true;

    /// <summary>Showing a ready interstitial fails (the show-failed event) instead of opening it.</summary>
    public bool InterstitialShowFails;

    /// <summary>A rewarded video can be had; false makes it unavailable from the next query on.</summary>
    public bool RewardedAvailable = true;

    /// <summary>Showing an available video fails (the show-failed event, then closed) instead of playing it.</summary>
    public bool RewardedShowFails;

    /// <summary>Length of the sample video: its countdown runs this long, then the reward and the close follow.</summary>
    public float VideoSeconds = 5f;

    /// <summary>When 0 or more, the viewer closes the video after this many seconds, before any reward.</summary>
    public float CloseEarlyAfterSeconds = -1f;

    /// <summary>Reference units per density-independent point, to size the banner on the 1080-wide canvas.</summary>
    public float UnitsPerPoint = 2f;

    public SdkSettings Clone() => (SdkSettings)MemberwiseClone();
}
