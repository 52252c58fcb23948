using Velvetine.Ads;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Catalogue;

/// <summary>
/// The lock overlay over a locked item's button. A tap asks for a rewarded video at once and names the
/// item it would unlock; while a request is under way further taps are ignored, so the reward always
/// unlocks the item the player watched the video for.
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
        StartUnlockForVideo();
    }

    /// <summary>Asks the ad facade for a rewarded video for the pending item.</summary>
    public void StartUnlockForVideo()
    {
        var ads = AdsManager.Instance;
        if (ads != null) ads.ShowVideoReward(GlobalVariables.ID_VideoReward);
        else DeviceLog.LogWarning("No AdsManager is running; the item stays locked.");
    }
}
