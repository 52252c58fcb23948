using Velvetine.Ads.Sdk;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Ads;

/// <summary>
/// The ad facade the rest of the game calls: interstitials by placement identifier, and rewarded
/// videos that unlock the item the player tapped once the reward is earned, each outcome told to the
/// player in the scene's message pop-up. Kept across scene loads. The unlock itself lives in
/// AdsManager.Unlock.cs.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public const string NailPolishPopUp = "NailPolishSelectionPopUp";
    public const string NailShapesPopUp = "SelectionPopUpNailShapes";
    public const string SelectionPopUp = "SelectionPopUp";

    /// <summary>A rewarded request is under way; lock taps are ignored until its outcome.</summary>
    public static bool unlockingInProgress;

    /// <summary>The reward of the current request has been granted.</summary>
    public static bool rewardPlayer;

    static AdsManager? instance;

    /// <summary>The facade, found in the loaded scenes the first time it is asked for.</summary>
    public static AdsManager? Instance => SingleInstance.Find(ref instance);

    protected override void Awake()
    {
        // The first scene came back: the copy that survived the loads stays in charge.
        if (!SingleInstance.Claim(ref instance, this)) return;
        gameObject.name = nameof(AdsManager);
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    // Interstitials -------------------------------------------------------------------------------

    /// <summary>Every placement shows the one interstitial placement; <paramref name="ID"/> only names the caller.</summary>
    public void ShowInterstitial(int ID)
    {
        if (InterstitialAdManager.Instance is { IsDestroyed: false } manager) manager.ShowInterstitial();
        else DeviceLog.LogWarning($"No interstitial manager is running; interstitial {ID} is not shown.");
    }

    // Rewarded videos -----------------------------------------------------------------------------

    /// <summary>Starts a rewarded request; the pending item (GlobalVariables) is unlocked when the reward comes.</summary>
    public void ShowVideoReward(int ID)
    {
        if (unlockingInProgress)
        {
            DeviceLog.LogWarning($"A rewarded video is already under way; request {ID} is ignored.");
            return;
        }
        rewardPlayer = false;
        var manager = RewardedVideoAdManager.Instance;
        if (manager is { IsDestroyed: false } && isVideoAvaiable())
        {
            unlockingInProgress = true;
            manager.ShowRewardedVideoAd(CallbackReward);
            if (manager.IsWaiting) return;
        }
        VideoRewardNotReady();
    }

    public bool isVideoAvaiable() => MediationSdk.IsRewardedVideoAvailable();

    public void IsVideoRewardAvailable(int ID)
    {
        DeviceLog.Log("Is video reward available?");
        if (isVideoAvaiable())
        {
            DeviceLog.Log("Video reward is available!");
            VideoRewardIsReady();
        }
        else
        {
            DeviceLog.Log("Video reward is not available!");
            VideoRewardNotReady();
        }
    }

    public void VideoRewardIsReady() => DeviceLog.Log("VIDEO IS READY");

    public void VideoRewardNotReady()
    {
        DeviceLog.Log("VIDEO IS NOT READY");
        unlockingInProgress = false;
        TellPlayer(UnavailableTitle, UnavailableMessage);
    }

    public const string UnavailableTitle = "Sorry";
    public const string UnavailableMessage = "Video is currently unavailable, please try again later";
    public const string UnlockedTitle = "Unlocked!";
    public const string NotUnlockedTitle = "Not unlocked";
    public const string WatchToTheEndMessage = "The video must be watched to the end to unlock this.";

    /// <summary>What the player is told after an unlock; <paramref name="item"/> says what it was ("sticker").</summary>
    public static string UnlockedMessage(string item) => $"You unlocked a new {item}!";

    // The scene's message pop-up; the first scene of the build has none to show.
    static void TellPlayer(string title, string message)
    {
        if (World.Current.Scenes.GetActiveScene().buildIndex == 0) return;
        var menu = SceneObject.Find("Canvas")?.GetComponent<MenuManager>();
        if (menu == null)
        {
            DeviceLog.LogWarning($"No Canvas with a MenuManager; the message \"{message}\" is not shown.");
            return;
        }
        menu.ShowPopUpMessageTitleText(title);
        menu.ShowPopUpMessageCustomMessageText(message);
    }

    /// <summary>The outcome of a shown video: true when the reward was earned.</summary>
    public void CallbackReward(bool state)
    {
        if (state)
        {
            DeviceLog.Log("Video completed - Offer a reward to the player");
            rewardPlayer = true;
            VideoRewarded();
        }
        else
        {
            DeviceLog.LogWarning("Video was skipped - Do NOT reward the player");
            if (rewardPlayer) return;
            VideoRewardCanceled();
            // A video that never played was not skipped by the player.
            if (RewardedVideoAdManager.Instance is { rewardedFailed: true }) TellPlayer(UnavailableTitle, UnavailableMessage);
            else TellPlayer(NotUnlockedTitle, WatchToTheEndMessage);
        }
    }

    public void VideoRewardCanceled() => unlockingInProgress = false;
}
