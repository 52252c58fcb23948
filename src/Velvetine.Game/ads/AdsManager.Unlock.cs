/*
 * Turns an earned video reward into an unlocked item, working from the pop-up name and item index
 * held in GlobalVariables. VideoRewarded, reached from CallbackReward(true), picks the flag array
 * that belongs to the pop-up and clears one entry. It then has the flags saved, and only after
 * that touches the scene, so a missing button costs the display but not the unlock. A null result
 * means nothing was unlocked, and the player gets no message.
 */
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Ads;

// What an earned reward unlocks: the pending item's flag, stored, its overlay hidden and the item applied.
public sealed partial class AdsManager
{
    /// <summary>Grants the reward: unlocks, stores and applies the item named by GlobalVariables.popUpName and itemToUnlock.</summary>
    public void VideoRewarded()
    {
        DeviceLog.Log("REWARDED ");
        // Cleared before the unlock is tried, so a failed unlock still lets ShowVideoReward accept
        // the next request.
        unlockingInProgress = false;
        if (UnlockPendingItem() is { } item) TellPlayer(UnlockedTitle, UnlockedMessage(item));
    }

    // Unlocks, stores and applies the pending item; returns what it was, or null when nothing was unlocked.
    static string? UnlockPendingItem()
    {
        int i = GlobalVariables.itemToUnlock;
        switch (GlobalVariables.popUpName)
        {
            case NailPolishPopUp:
                DeviceLog.Log("Otkljucao si nail polish");
                if (!Unlock(GlobalVariables.nailpolish, i, "nail polish")) return null;
                GlobalVariables.SaveNailPolish();
                RevealAndApply(NailPolishPopUp, i, overlayChild: 2);
                return "nail polish";

            case NailShapesPopUp:
                DeviceLog.Log("Otkljucao si nail shape");
                var hand = HandScene.FindManager();
                // The catalogue here and the save routine below are looked up by name in a string,
                // so renaming either member breaks this case without a compile error.
                var shapes = hand == null ? null : HandScene.Member<ContentDataAsset>(hand, "nailShapeSprites");
                if (hand == null || shapes == null)
                {
                    DeviceLog.LogError("No HandSceneManager with a nail-shape catalogue; the nail shape stays locked.");
                    return null;
                }
                if (!Unlock(shapes.lockedItems, i, "nail shape")) return null;
                MethodBinder.Invoke(hand, "SaveLockedNailShapes", null);
                RevealAndApply(NailShapesPopUp, i, overlayChild: 0);
                return "nail shape";

            // Any other pop-up name works on the currently open catalogue, and its button is
            // always sought under SelectionPopUp.
            default:
                DeviceLog.Log("Otkljucao si: " + GlobalVariables.popUpName);
                var group = GlobalVariables.currentSelectionGroup;
                if (group == null)
                {
                    DeviceLog.LogError("No catalogue is open; nothing to unlock.");
                    return null;
                }
                if (!Unlock(group.lockedItems, i, group.name)) return null;
                GlobalVariables.SaveCurrentGroupLockItems();
                RevealAndApply(SelectionPopUp, i, overlayChild: 0);
                // A catalogue named "Stickers" gives "sticker", so the player reads "You unlocked
                // a new sticker!"; an unlisted name gives "item".
                return ItemOf(group);
        }
    }

    static bool Unlock(int[] flags, int index, string what)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends:
        // with 5 flags, 0 to 4 pass, while 5 and -1 fail.
        if ((uint)index < (uint)flags.Length)
        {
            // Zero marks an item as unlocked. The caller's array is changed in place, so the
            // caller must save it afterwards.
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
        // Only the upper bound needs checking, because Unlock has already refused negative
        // indexes.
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

    // One catalogue item, as the unlock message names it.
    static string ItemOf(ContentDataAsset catalogue) => catalogue.name.ToLowerInvariant() switch
    {
        "glitterynailpolish" => "glitter polish",
        "patterns" => "pattern",
        "stickers" => "sticker",
        "rhinestones" => "rhinestone",
        "decals" => "decal",
        "rings" => "ring",
        "bracelets" => "bracelet",
        "tattoos" => "tattoo",
        "nailshapes" => "nail shape",
        _ => "item",
    };
}
