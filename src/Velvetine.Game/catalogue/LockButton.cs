using Velvetine.Ads;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Catalogue;

/// <summary>
/// The lock overlay over a locked item's button. A tap names the item it would unlock and asks the
/// player whether to watch a video for it (the scene's unlock dialog, whose yes starts the video); while
/// a request is under way further taps are ignored, so the reward always unlocks the item the player
/// watched the video for.
/// </summary>
public sealed class LockButton : Behaviour
{
    /// <summary>The overlay's tap.</summary>
    public void UnlockItem()
    {
        if (AdsManager.unlockingInProgress) return;
        // overlay → item button → "Content" → "Body" → "AnimationHolder" → the pop-up's root
        var itemButton = transform.parent;
        var popUpRoot = itemButton?.parent?.parent?.parent?.parent;
        if (itemButton == null || popUpRoot == null)
        {
            DeviceLog.LogError($"Lock overlay {transform.GetPath()} does not sit five levels below a pop-up.");
            return;
        }
        GlobalVariables.popUpName = popUpRoot.name;
        GlobalVariables.itemToUnlock = itemButton.GetSiblingIndex();
        var menu = SceneObject.Find("Canvas")?.GetComponent<MenuManager>();
        if (menu != null && menu.ShowPopUpUnlockDialog()) return;
        DeviceLog.LogWarning($"No unlock dialog (Canvas/{MenuManager.UnlockDialogPath}) in this scene; the video starts without asking.");
        StartUnlockForVideo();
    }

    /// <summary>Asks the ad facade for a rewarded video for the pending item.</summary>
    public void StartUnlockForVideo() => RequestVideoForPendingItem();

    /// <summary>The request on its own, for the item named by GlobalVariables.popUpName and itemToUnlock.</summary>
    public static void RequestVideoForPendingItem()
    {
        var ads = AdsManager.Instance;
        if (ads != null) ads.ShowVideoReward(GlobalVariables.ID_VideoReward);
        else DeviceLog.LogWarning("No AdsManager is running; the item stays locked.");
    }
}
