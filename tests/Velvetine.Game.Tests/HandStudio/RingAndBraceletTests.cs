/*
 * Covers putting on and taking off rings and bracelets in the hand scene. A finger has a slot
 * image, which offers the picked ring while placement runs, and under it a worn image, which shows
 * the ring stored in GlobalVariables.savedRings. Picking a ring starts placement, taps on slots or
 * worn rings change the stored rings, and ExitRingSelection or the done button ends it. A bracelet
 * needs no placement: choosing it in the pop-up toggles GlobalVariables.currentBracelet. That
 * static state outlives a scene load, which the tests use to check that worn pieces come back.
 */
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.HandStudio;

public class RingAndBraceletTests
{
    static Image Slot(HandSceneManager m, int f) => m.ringsImageHoolders[f];
    /// <summary>
    /// The worn ring is the slot's first child and must stay visible when the slot's own image is
    /// disabled, so the tests look at enabled and not at the active flag.
    /// </summary>
    static Image Worn(HandSceneManager m, int f) => m.ringsImageHoolders[f].transform.GetChild(0).gameObject.GetComponent<Image>()!;

    [Fact]
    public void Worn_rings_come_back_on_their_fingers_and_the_scene_starts_without_placement()
    {
        Sprite? ring = null;
        // The ring's sprite comes from the world's content, so a world has to be open before the
        // ring can be stored; the scene is then loaded a second time to read it.
        using var w = HandWorld.Open(() => { });
        ring = w.Catalogue("Rings").content[4];
        GlobalVariables.savedRings[1] = ring;
        w.Host.LoadScene("GameplayHand");
        w.Host.Step();
        var m = w.Manager;
        Assert.True(Worn(m, 1).enabled);
        Assert.Same(ring, Worn(m, 1).sprite);
        Assert.All(new[] { 0, 2, 3, 4 }, f => Assert.False(Worn(m, f).enabled));
        Assert.All(Enumerable.Range(0, 5), f => Assert.False(Slot(m, f).enabled));
        Assert.False(m.IsPlacingRings);
        Assert.Equal("RingsIdle", m.ringsAnimator!.GetCurrentState().name);
    }

    [Fact]
    public void A_picked_ring_goes_on_every_tapped_finger_and_stays_when_placement_ends()
    {
        using var w = HandWorld.Open();
        var m = w.Manager;
        var rings = w.Catalogue("Rings");
        GlobalVariables.savedRings[4] = rings.content[0];
        // Writing savedRings changes data alone; this call brings the worn images in line with it.
        m.SetSavedRings();

        // Through the ring pop-up's item button, as a player picks it.
        w.Menu.ShowSelectionPopUp(rings);
        w.Host.Step(5);
        w.Host.TapObject(ScenePath.Item(2));
        Assert.Same(rings.content[2], GlobalVariables.selectedRing);
        Assert.Equal("RingsSelect", m.ringsAnimator!.GetCurrentState().name);
        // Free fingers offer the picked ring as a preview in their slots.
        Assert.All(new[] { 0, 1, 2, 3 }, f => Assert.True(Slot(m, f).enabled && Slot(m, f).sprite == rings.content[2]));
        Assert.False(Slot(m, 4).enabled);   // that finger wears a ring already
        w.Host.WaitClosed(ScenePath.Selection);

        w.Host.TapObject(ScenePath.Ring(0));
        w.Host.TapObject(ScenePath.Ring(2));
        foreach (var f in new[] { 0, 2 })
        {
            Assert.Same(rings.content[2], GlobalVariables.savedRings[f]);
            Assert.True(Worn(m, f).enabled);
            Assert.False(Slot(m, f).enabled);
        }
        // Finger 1 was not tapped and still offers the ring, so placing one does not end
        // placement.
        Assert.True(Slot(m, 1).enabled);

        w.Host.TapObject(ScenePath.RingDone);
        Assert.False(m.IsPlacingRings);
        Assert.All(Enumerable.Range(0, 5), f => Assert.False(Slot(m, f).enabled));
        Assert.Equal("RingsIdle", m.ringsAnimator.GetCurrentState().name);
        Assert.Same(rings.content[2], GlobalVariables.savedRings[0]);
        Assert.Same(rings.content[2], GlobalVariables.savedRings[2]);
        // The ring from before the placement is untouched on finger 4.
        Assert.Same(rings.content[0], GlobalVariables.savedRings[4]);
    }

    [Fact]
    public void During_placement_a_tap_takes_off_the_picked_ring_and_replaces_another_and_outside_it_does_nothing()
    {
        using var w = HandWorld.Open();
        var m = w.Manager;
        var rings = w.Catalogue("Rings");
        // SelectRing takes an index into the current selection group. The pop-up normally sets
        // that group, so a direct call has to set it first.
        GlobalVariables.currentSelectionGroup = rings;
        m.SelectRing(1);
        m.SetSelectedRing(0);
        GlobalVariables.savedRings[3] = rings.content[7];
        m.SetSavedRings();
        // Picked again with both cases ready: finger 0 wears the picked ring and finger 3 a
        // different one.
        m.SelectRing(1);

        // The worn ring is the picked one, so the tap takes it off and the slot offers it again.
        w.Host.TapObject(ScenePath.Ring(0) + "/Worn");
        Assert.Null(GlobalVariables.savedRings[0]);
        Assert.False(Worn(m, 0).enabled);
        Assert.True(Slot(m, 0).enabled);
        Assert.Same(rings.content[1], Slot(m, 0).sprite);

        // Finger 3 wears ring 7 while ring 1 is picked, so the same call replaces the ring instead
        // of clearing the finger.
        m.ClearRing(3);
        Assert.Same(rings.content[1], GlobalVariables.savedRings[3]);
        Assert.Same(rings.content[1], Worn(m, 3).sprite);
        Assert.True(Worn(m, 3).enabled);

        // Once placement has ended a tap on a worn ring changes nothing.
        m.ExitRingSelection();
        m.ClearRing(3);
        Assert.Same(rings.content[1], GlobalVariables.savedRings[3]);
        Assert.True(Worn(m, 3).enabled);
        Assert.All(Enumerable.Range(0, 5), f => Assert.False(Slot(m, f).enabled));
    }

    [Fact]
    public void A_chosen_bracelet_is_worn_with_the_marker_on_its_button_and_choosing_it_again_takes_it_off()
    {
        using var w = HandWorld.Open();
        var m = w.Manager;
        var bracelets = w.Catalogue("Bracelets");
        Assert.False(m.braceletImageHolder!.gameObject.activeSelf);
        Sprite ButtonPicture(int i) => m.selectionButtonsHolder!.GetChild(i).gameObject.GetComponent<Image>()!.sprite!;
        // Goes through the pop-up as a player does, and waits until it has closed so that the next
        // call starts from a closed one.
        void Choose(int i)
        {
            w.Menu.ShowSelectionPopUp(bracelets);
            w.Host.Step(6);
            w.Host.TapObject(ScenePath.Item(i));
            w.Host.WaitClosed(ScenePath.Selection);
        }

        Choose(2);
        // Choosing another bracelet while one is worn swaps them. The marker has to move too:
        // button 4 gets it and button 2 shows its own picture again.
        Choose(4);
        Assert.True(m.braceletImageHolder.gameObject.activeSelf);
        Assert.Same(bracelets.content[4], m.braceletImageHolder.sprite);
        Assert.Same(bracelets.content[4], GlobalVariables.currentBracelet);
        Assert.Same(m.xSprite, ButtonPicture(4));
        Assert.Same(bracelets.content[2], ButtonPicture(2));

        // Reopened, the pop-up shows the marker on the worn one; choosing it takes it off.
        w.Menu.ShowSelectionPopUp(bracelets);
        w.Host.Step(6);
        Assert.Same(m.xSprite, ButtonPicture(4));
        w.Host.TapObject(ScenePath.Item(4));
        // Choosing the worn bracelet again clears the stored value, hides the holder and gives the
        // button its picture back.
        Assert.False(m.braceletImageHolder.gameObject.activeSelf);
        Assert.Null(GlobalVariables.currentBracelet);
        Assert.Same(bracelets.content[4], ButtonPicture(4));
    }

    [Fact]
    public void A_worn_bracelet_is_shown_when_the_scene_starts()
    {
        Sprite? bracelet = null;
        using var w = HandWorld.Open();
        bracelet = w.Catalogue("Bracelets").content[3];
        // Set after the first load, so the second load is the one that has to pick it up.
        GlobalVariables.currentBracelet = bracelet;
        w.Host.LoadScene("GameplayHand");
        w.Host.Step();
        Assert.True(w.Manager.braceletImageHolder!.gameObject.activeSelf);
        Assert.Same(bracelet, w.Manager.braceletImageHolder.sprite);
    }
}
