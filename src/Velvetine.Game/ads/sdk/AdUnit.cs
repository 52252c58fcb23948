namespace Velvetine.Ads.Sdk;

/// <summary>The three kinds of ad the mediation SDK serves; each is started on its own.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
    Banner,
}
