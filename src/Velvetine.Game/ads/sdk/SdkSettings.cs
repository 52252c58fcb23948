namespace Velvetine.Ads.Sdk;

/// <summary>
/// How the stand-in SDK behaves: whether it has ads to give, whether showing them fails, and how long
/// loads and videos take. Changes take effect at the next call or frame, so a test can turn a setting
/// mid-run (make the video unavailable, close it early). Times are real seconds.
/// </summary>
public sealed class SdkSettings
{
    /// <summary>Seconds from a load request (or the start-up) until the answer arrives.</summary>
    public float LoadSeconds = 0.5f;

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
