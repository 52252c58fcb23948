using Velvetine.Ads.Sdk;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Ads;

/// <summary>
/// The ad facade the rest of the game calls: interstitials by placement identifier, and rewarded
/// videos that unlock the item the player tapped once the reward is earned. Kept across scene loads.
/// </summary>
public sealed class AdsManager : Behaviour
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
        if (World.Current.Scenes.GetActiveScene().buildIndex == 0) return;
        var menu = SceneObject.Find("Canvas")?.GetComponent<MenuManager>();
        if (menu == null)
        {
            DeviceLog.LogWarning("No Canvas with a MenuManager; the video-unavailable message is not shown.");
            return;
        }
        menu.ShowPopUpMessageTitleText("Sorry");
        menu.ShowPopUpMessageCustomMessageText("Video is currently unavailable, please try again later");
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
            if (!rewardPlayer) VideoRewardCanceled();
        }
    }

    public void VideoRewardCanceled() => unlockingInProgress = false;

    /// <summary>Grants the reward: unlocks, stores and applies the item named by GlobalVariables.popUpName and itemToUnlock.</summary>
    public void VideoRewarded()
    {
        DeviceLog.Log("REWARDED ");
        unlockingInProgress = false;
        int i = GlobalVariables.itemToUnlock;
        switch (GlobalVariables.popUpName)
        {
            case NailPolishPopUp:
                DeviceLog.Log("Otkljucao si nail polish");
                if (!Unlock(GlobalVariables.nailpolish, i, "nail polish")) return;
                GlobalVariables.SaveNailPolish();
                RevealAndApply(NailPolishPopUp, i, overlayChild: 2);
                break;

            case NailShapesPopUp:
                DeviceLog.Log("Otkljucao si nail shape");
                var hand = HandScene.FindManager();
                var shapes = hand == null ? null : HandScene.Member<ContentDataAsset>(hand, "nailShapeSprites");
                if (hand == null || shapes == null)
                {
                    DeviceLog.LogError("No HandSceneManager with a nail-shape catalogue; the nail shape stays locked.");
                    return;
                }
                if (!Unlock(shapes.lockedItems, i, "nail shape")) return;
                MethodBinder.Invoke(hand, "SaveLockedNailShapes", null);
                RevealAndApply(NailShapesPopUp, i, overlayChild: 0);
                break;

            default:
                DeviceLog.Log("Otkljucao si: " + GlobalVariables.popUpName);
                var group = GlobalVariables.currentSelectionGroup;
                if (group == null)
                {
                    DeviceLog.LogError("No catalogue is open; nothing to unlock.");
                    return;
                }
                if (!Unlock(group.lockedItems, i, group.name)) return;
                GlobalVariables.SaveCurrentGroupLockItems();
                RevealAndApply(SelectionPopUp, i, overlayChild: 0);
                break;
        }
    }

    static bool Unlock(int[] flags, int index, string what)
    {
        if ((uint)index < (uint)flags.Length)
        {
            flags[index] = 0;
            return true;
        }
        DeviceLog.LogError($"Cannot unlock {what} {index}: there are {flags.Length} items.");
        return false;
    }

    // Hides the item's lock overlay and clicks its button, as a tap on a free item would.
    static void RevealAndApply(string popUp, int index, int overlayChild)
    {
        var path = $"PopUps/{popUp}/AnimationHolder/Body/Content";
        var holder = SceneObject.Find("Canvas")?.transform.Find(path);
        if (holder == null || index >= holder.childCount)
        {
            DeviceLog.LogWarning($"No item button {index} under Canvas/{path}; the unlock is stored but not shown.");
            return;
        }
        var item = holder.GetChild(index);
        if (overlayChild < item.childCount) item.GetChild(overlayChild).gameObject.SetActive(false);
        else DeviceLog.LogWarning($"Item button {item.GetPath()} has no lock overlay at child {overlayChild}.");
        var button = item.gameObject.GetComponent<Button>();
        if (button != null) button.onClick.Invoke();
        else DeviceLog.LogWarning($"Item {item.GetPath()} has no button to apply it.");
    }
}
