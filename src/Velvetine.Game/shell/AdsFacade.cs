using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>
/// The shell's way to the ad facade without depending on the ad code: the first live behaviour that
/// implements <see cref="IAdsFacade"/> (the AdsManager that survives scene loads), unless one was set.
/// Without one the request is logged and nothing is shown.
/// </summary>
public static class AdsFacade
{
    /// <summary>Set by the ad code (or tests) to take the requests; found in the scenes when empty.</summary>
    public static IAdsFacade? Current { get; set; }

    static IAdsFacade? Resolve()
    {
        if (Current is Component { IsDestroyed: true }) Current = null;
        return Current ?? SceneObject.FindFirst<IAdsFacade>();
    }

    public static void ShowInterstitial(int ID)
    {
        if (Resolve() is { } ads) ads.ShowInterstitial(ID);
        else DeviceLog.LogWarning($"No ad facade is running; interstitial {ID} is not shown.");
    }

    public static void ShowVideoReward(int ID)
    {
        if (Resolve() is { } ads) ads.ShowVideoReward(ID);
        else DeviceLog.LogWarning($"No ad facade is running; rewarded video {ID} is not shown.");
    }
}
