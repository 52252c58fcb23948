/*
 * Keeps the ring and bracelet choices in GlobalVariables and mirrors them in the scene's images.
 * SelectRing picks a ring from the open catalogue and starts placement; SetSelectedRing and
 * ClearRing then put it on, swap it or take it off per finger, until ExitRingSelection ends
 * placement. SetBracelet stands apart: one tap wears or removes, and it moves the remove marker
 * between the selection buttons.
 */
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.HandStudio;

// Rings and bracelet. A ring slot's own image is the placeholder (the picked ring, shown during placement
// on a finger without a ring); its child 0 is the worn ring. The bracelet is worn or taken off at once.
public sealed partial class HandSceneManager
{
    // Between SelectRing and ExitRingSelection. Worn rings answer taps only then: outside placement a
    // stray tap would otherwise swap the ring for the one picked last, or take it off.
    bool placingRings;

    /// <summary>True while the player is putting rings on fingers.</summary>
    public bool IsPlacingRings => placingRings;

    public void SetSavedRings()
    {
        for (int f = 0; f < ringsImageHoolders.Length && f < GlobalVariables.FingerCount; f++)
        {
            var ring = GlobalVariables.savedRings[f];
            var worn = WornRing(f);
            if (worn != null)
            {
                if (ring != null) worn.sprite = ring;
                // A bare finger's image is only disabled and may keep an old sprite, so it is this
                // flag, not the sprite, that SelectRing reads to tell whether a ring is worn.
                worn.enabled = ring != null;
            }
            if (ringsImageHoolders[f] != null) ringsImageHoolders[f].enabled = false;
        }
    }

    public void SelectRing(int buttonIndex)
    {
        var picked = ItemOfOpenCatalogue(buttonIndex, "ring");
        // A bad index leaves the earlier pick and the placement state as they were.
        if (picked == null) return;
        GlobalVariables.selectedRing = picked;
        placingRings = true;
        for (int f = 0; f < ringsImageHoolders.Length; f++)
        {
            var slot = ringsImageHoolders[f];
            if (slot == null) continue;
            slot.sprite = picked;
            slot.enabled = !(WornRing(f)?.enabled ?? false);
        }
        ringsAnimator?.Play("RingsSelect");
    }

    public void SetSelectedRing(int fingerIndex)
    {
        if (!IsFinger(fingerIndex) || GlobalVariables.selectedRing == null) return;
        // Saved before the images are touched, so a slot without a worn image still records its
        // ring.
        GlobalVariables.savedRings[fingerIndex] = GlobalVariables.selectedRing;
        if (ringsImageHoolders[fingerIndex] != null) ringsImageHoolders[fingerIndex].enabled = false;
        var worn = WornRing(fingerIndex);
        if (worn == null) return;
        worn.sprite = GlobalVariables.selectedRing;
        worn.enabled = true;
    }

    /// <summary>
    /// Takes the worn ring off if it is the picked one, otherwise swaps it. For example, a finger
    /// wears A and B is picked: the first tap stores and shows B, the second finds B worn, stores
    /// null and brings back the placeholder.
    /// </summary>
    public void ClearRing(int fingerIndex)
    {
        if (!placingRings || !IsFinger(fingerIndex) || GlobalVariables.selectedRing == null) return;
        var worn = WornRing(fingerIndex);
        if (worn != null && worn.sprite == GlobalVariables.selectedRing)
        {
            GlobalVariables.savedRings[fingerIndex] = null;
            var slot = ringsImageHoolders[fingerIndex];
            if (slot != null)
            {
                slot.sprite = GlobalVariables.selectedRing;
                slot.enabled = true;
            }
            worn.enabled = false;
        }
        else
        {
            GlobalVariables.savedRings[fingerIndex] = GlobalVariables.selectedRing;
            if (worn != null) worn.sprite = GlobalVariables.selectedRing;
        }
    }

    public void ExitRingSelection()
    {
        // Tattoo selection is the tattoo layer's; it ends ring placement from its side.
        placingRings = false;
        // Disabling the slot's image rather than its object keeps the worn ring, its child, on
        // show. selectedRing is not cleared here, so placingRings is what stops later taps in
        // ClearRing.
        foreach (var slot in ringsImageHoolders)
            if (slot != null) slot.enabled = false;
        ringsAnimator?.Play("RingsIdle");
    }

    public void SetBracelet(int buttonIndex)
    {
        var bracelet = ItemOfOpenCatalogue(buttonIndex, "bracelet");
        if (bracelet == null || braceletImageHolder == null) return;
        if (braceletImageHolder.gameObject.activeSelf && braceletImageHolder.sprite == bracelet)
        {
            RestoreButtonPicture(indexOfXSprite);
            braceletImageHolder.sprite = null;
            braceletImageHolder.gameObject.SetActive(false);
            GlobalVariables.currentBracelet = null;
            return;
        }
        braceletImageHolder.sprite = bracelet;
        GlobalVariables.currentBracelet = bracelet;
        braceletImageHolder.gameObject.SetActive(true);
        // The old marker must be undone before the new one is set, as both can be the same button:
        // taking off bracelet 2 leaves indexOfXSprite at 2, and wearing it again restores button 2
        // and then marks it.
        RestoreButtonPicture(indexOfXSprite);
        var button = SelectionButton(buttonIndex);
        if (button != null) button.sprite = xSprite;
        indexOfXSprite = buttonIndex;
    }

    /// <summary>
    /// Both limits count, since callers index the saved rings and the slots; the unsigned cast also
    /// rejects negative indexes.
    /// </summary>
    bool IsFinger(int fingerIndex) => (uint)fingerIndex < GlobalVariables.FingerCount && fingerIndex < ringsImageHoolders.Length;

    /// <summary>
    /// Does not check the index, so callers stay within ringsImageHoolders; an empty slot or one
    /// without a child gives null.
    /// </summary>
    Image? WornRing(int fingerIndex)
    {
        var slot = ringsImageHoolders[fingerIndex];
        return slot != null && slot.transform.childCount > 0 ? slot.transform.GetChild(0).gameObject.GetComponent<Image>() : null;
    }

    static Sprite? ItemOfOpenCatalogue(int buttonIndex, string what)
    {
        var group = GlobalVariables.currentSelectionGroup;
        if (group != null && (uint)buttonIndex < (uint)group.content.Length) return group.content[buttonIndex];
        DeviceLog.LogWarning($"No {what} {buttonIndex} in the open catalogue \"{group?.name ?? "(none)"}\".");
        return null;
    }

    Image? SelectionButton(int index) =>
        selectionButtonsHolder != null && (uint)index < (uint)selectionButtonsHolder.childCount
            ? selectionButtonsHolder.GetChild(index).gameObject.GetComponent<Image>()
            : null;

    /// <summary>
    /// Takes the picture from the catalogue open now; an index past its end leaves the button
    /// alone.
    /// </summary>
    void RestoreButtonPicture(int index)
    {
        var button = SelectionButton(index);
        var group = GlobalVariables.currentSelectionGroup;
        if (button != null && group != null && (uint)index < (uint)group.content.Length) button.sprite = group.content[index];
    }
}
