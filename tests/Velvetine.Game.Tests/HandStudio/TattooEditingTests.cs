/*
 * Exercises the life of a tattoo on the hand: picking, selecting, moving, scaling, turning,
 * deleting and carrying over to the next scene. Selection has three signs that must agree:
 * Tattoo.currentTattoo, a visible frame, and the parent, which is the layer itself for the
 * selected tattoo and its targetParent for the others. Some tests press and drag through the host;
 * others call StartEditing and Edit directly, with the pointer placed beforehand, to check exact
 * numbers. Ring placement and tattoo selection exclude each other, so one test covers both
 * directions.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.HandStudio;

public sealed class TattooEditingTests
{
    /// <summary>
    /// The tattoo's first child is its frame and the second holds its picture; other tests here
    /// rely on that order too.
    /// </summary>
    static bool FrameShown(Tattoo t) => t.transform.GetChild(0).gameObject.activeSelf;

    [Fact]
    public void A_tattoo_from_the_catalogue_is_at_the_holders_origin_selected_at_the_templates_size()
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        var tattoo = TattooHand.Pick(w, 3);

        Assert.NotNull(tattoo);
        Assert.Same(w.Catalogue("Tattoos").content[3], tattoo.transform.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
        Assert.Same(layer.transform, tattoo.transform.parent);   // selected: under the layer's own object
        Assert.True(FrameShown(tattoo));
        // The tattoo hangs under the layer but starts on the holder's origin, so the positions are
        // compared in world space.
        Assert.True(Vector3.Distance(layer.targetParent!.position, tattoo.transform.position) < 0.01f);
        Assert.Equal(new Vector2(100, 100), ((RectTransform)tattoo.transform).sizeDelta);
        Assert.Same(layer, tattoo.tc);
        // The pop-up counts as closed both when it is inactive and when it cannot be found.
        Assert.False(SceneObject.Find(ScenePath.Selection)?.activeInHierarchy ?? false);
    }

    [Fact]
    public void Presses_just_past_the_selected_tattoo_s_handle_and_delete_control_scale_it_and_delete_it()
    {
        using var w = HandWorld.Open();
        var t = TattooHand.Make(2);
        w.Host.Step();
        var size = ((RectTransform)t.transform).sizeDelta;

        var from = NearMiss.Of(t.transform, "Handle", 20f);
        w.Host.Drag(from, from + new Vector2(50, -50), 8);
        // A press on the bare hand would let go of the tattoo, so its staying selected shows that
        // the near miss was taken by the handle.
        Assert.Same(t, Tattoo.currentTattoo);
        Assert.NotEqual(size, ((RectTransform)t.transform).sizeDelta);

        w.Host.Tap(NearMiss.Of(t.transform, "Delete", 20f));
        Assert.False(t.gameObject.activeSelf);
    }

    [Fact]
    public void Pressing_tattoo_A_while_B_is_selected_leaves_exactly_A_selected()
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        var a = TattooHand.Make(0);
        a.transform.localPosition = new Vector3(-220, 250, 0);   // clear of b's frame and handles
        var b = TattooHand.Make(1);
        // Making B selected it, which sent A back under targetParent with its frame hidden.
        Assert.Same(b, Tattoo.currentTattoo);
        Assert.Same(layer.targetParent, a.transform.parent);

        w.Host.Tap(TattooHand.ScreenOf(w, a.gameObject));

        Assert.Same(a, Tattoo.currentTattoo);
        Assert.True(FrameShown(a));
        Assert.Same(layer.transform, a.transform.parent);
        Assert.False(FrameShown(b));
        Assert.Same(layer.targetParent, b.transform.parent);
    }

    [Fact]
    public void Selecting_a_tattoo_ends_ring_placement_and_ending_placement_deselects_the_tattoo()
    {
        using var w = HandWorld.Open();
        var m = w.Manager;
        var t = TattooHand.Make(2);
        // No placement is running here, yet the call still has to deselect the tattoo.
        m.ExitRingSelection();
        Assert.Null(Tattoo.currentTattoo);
        Assert.False(FrameShown(t));

        // SelectRing reads its index from this group, which the pop-up would otherwise have set.
        GlobalVariables.currentSelectionGroup = w.Catalogue("Rings");
        m.SelectRing(0);
        Assert.True(m.IsPlacingRings);
        w.Host.Tap(TattooHand.ScreenOf(w, t.gameObject));

        Assert.Same(t, Tattoo.currentTattoo);
        Assert.False(m.IsPlacingRings);
        Assert.All(m.ringsImageHoolders, slot => Assert.False(slot.enabled));
        Assert.Equal("RingsIdle", m.ringsAnimator!.GetCurrentState().name);
    }

    [Fact]
    public void A_player_picks_a_tattoo_from_the_tools_drags_it_and_sees_it_in_the_showcase()
    {
        using var w = HandWorld.Open();
        w.Host.TapObject(ScenePath.TattooButton);
        w.Host.WaitOpen(ScenePath.Selection);
        Assert.Same(w.Catalogue("Tattoos"), GlobalVariables.currentSelectionGroup);
        w.Host.TapObject(ScenePath.Item(6));
        w.Host.WaitClosed(ScenePath.Selection);
        var t = Tattoo.currentTattoo!;
        var to = TattooHand.ScreenOfHandPixel(w, 560, 560);
        w.Host.Drag(TattooHand.ScreenOf(w, t.gameObject), to, 8);
        // The drag began at the tattoo's centre, so its centre must end exactly under the pointer.
        Assert.True(Vector2.Distance(to, TattooHand.ScreenOf(w, t.gameObject)) < 0.01f);

        w.Host.TapObject(ScenePath.Next);
        w.Host.WaitScene("FinalScene");
        w.Host.Step();
        var showcase = SceneObject.Find("FinalSceneManager")!.GetComponent<Velvetine.Showcase.FinalSceneManager>()!;
        var replica = Assert.Single(showcase.tattoosHolder!.Children);
        Assert.Same(w.Catalogue("Tattoos").content[6], replica.gameObject.GetComponent<Image>()!.sprite);
        // Positions count from the middle of the hand picture. Pixel (560, 560) less a middle of
        // (450, 700) is (110, −140), and the showcase has to keep that offset.
        Assert.Equal(new Vector2(110, -140), new Vector2(replica.localPosition.X, replica.localPosition.Y), new Vector2Comparer(0.05f));
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < tolerance;
        /// <summary>
        /// Two values within the tolerance count as equal and must share a hash code, which a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void A_press_on_the_hand_away_from_the_tattoos_lets_go_of_the_selected_one()
    {
        using var w = HandWorld.Open();
        var t = TattooHand.Make(4);
        w.Host.Tap(TattooHand.ScreenOfHandPixel(w, 600, 300));   // skin, no tattoo there

        Assert.Null(Tattoo.currentTattoo);
        Assert.False(FrameShown(t));
        Assert.Same(TattooHand.Layer.targetParent, t.transform.parent);
        // Letting go does not lock the tattoo: a tap on it selects it again.
        w.Host.Tap(TattooHand.ScreenOf(w, t.gameObject));
        Assert.Same(t, Tattoo.currentTattoo);
    }

    [Theory]
    [InlineData(80, 120)]   // twice the distance, twice the size
    [InlineData(200, 130)]  // further out it stops at the upper limit
    [InlineData(8, 30)]     // near the centre it stops at the lower limit
    [InlineData(40, 60)]
    public void The_handle_scales_a_60_wide_tattoo_with_the_pointer_distance_within_30_to_130(float to, float size)
    {
        using var w = HandWorld.Open();
        var t = TattooHand.Make(5);
        ((RectTransform)t.transform).sizeDelta = new Vector2(60, 60);
        // On a whole screen pixel, so the pointer distances are whole numbers too.
        t.transform.position = Camera.main!.ScreenToWorldPoint(new Vector3(540, 900, 0)) with { Z = t.transform.position.Z };
        var centre = TattooHand.ScreenOf(w, t.gameObject);
        // Removes the small rounding error of the trip through world space; the next line confirms
        // the intended pixel.
        centre = new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y));
        Assert.Equal(new Vector2(540, 900), centre);
        var dir = new Vector2(1, 0);

        // A distance of 40 at the start is the base, and the size becomes 60 × to / 40. So 80
        // gives 120, 200 gives 300 and is held at 130, 8 gives 12 and is raised to 30, and 40
        // leaves it at 60.
        w.Host.PointerMove(centre + dir * 40);
        w.Host.Step();
        // Records the starting distance, so the pointer must already be in place and the step done
        // before this call.
        t.StartEditing();
        w.Host.PointerMove(centre + dir * to);
        w.Host.Step();
        t.Edit();

        var got = ((RectTransform)t.transform).sizeDelta;
        Assert.Equal(size, got.X, 0.01f);
        Assert.Equal(size, got.Y, 0.01f);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(0, 1)]
    [InlineData(-1, 0.3f)]
    public void The_handle_turns_the_tattoo_so_its_lower_right_corner_faces_the_pointer(float dx, float dy)
    {
        using var w = HandWorld.Open();
        var t = TattooHand.Make(6);
        var centre = TattooHand.ScreenOf(w, t.gameObject);
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        w.Host.PointerMove(centre + dir * 70);
        w.Host.Step();
        // The pointer does not move between the two calls, so the turn is tested without a change
        // of size.
        t.StartEditing();
        t.Edit();

        var corners = new Vector3[4];
        ((RectTransform)t.transform).GetWorldCorners(corners);
        // Corner 3 is the lower right one. On an unturned square it points along (1, −1), so the
        // first case needs no turn, while (0, 1) needs 135 degrees counter-clockwise.
        var lowerRight = corners[3] - t.transform.position;
        var seen = Vector2.Normalize(new Vector2(lowerRight.X, lowerRight.Y));
        // A dot product above 0.9999 allows a little under one degree between the two directions.
        Assert.True(Vector2.Dot(seen, dir) > 0.9999f, $"corner toward {seen}, pointer toward {dir}");
    }

    [Fact]
    public void A_pressed_handle_drag_scales_and_turns_through_the_template_wiring()
    {
        using var w = HandWorld.Open();
        var t = TattooHand.Make(8);
        var handle = t.transform.Find("Frame/Handle")!.gameObject;
        var centre = TattooHand.ScreenOf(w, t.gameObject);
        var from = w.Host.ScreenPointOf(handle);
        // Dragging along the line from the centre through the handle changes the distance and not
        // the direction, so the size can be predicted: 100 × 1.2 = 120.
        var away = Vector2.Normalize(from - centre);
        w.Host.Drag(from, centre + away * (Vector2.Distance(from, centre) * 1.2f), 6);

        var size = ((RectTransform)t.transform).sizeDelta.X;
        Assert.InRange(size, 115f, 125f);   // 100 wide, dragged 1.2 times as far out
        Assert.Same(t, Tattoo.currentTattoo);
    }

    [Fact]
    public void A_deleted_tattoo_is_hidden_deselected_and_gone_on_the_next_visit()
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        // A second tattoo that must survive, so the test can tell deleting one from losing them
        // both.
        var keep = TattooHand.Make(0);
        keep.transform.localPosition = new Vector3(0, 250, 0);
        var t = TattooHand.Make(9);
        t.transform.Find("Frame/Delete")!.gameObject.GetComponent<Button>()!.onClick.Invoke();

        // Deleting hides the object and does not take it out of the scene; it goes back under
        // targetParent as an inactive child.
        Assert.False(t.gameObject.activeSelf);
        Assert.Null(Tattoo.currentTattoo);
        Assert.Same(layer.targetParent, t.transform.parent);

        // The hidden tattoo is still among the holder's children at this point, so saving has to
        // leave it out.
        layer.SaveTattooData();
        w.Host.LoadScene("GameplayHand");
        w.Host.Step();
        // The load built a new layer, so it is looked up again instead of using the variable from
        // before.
        var held = TattooHand.Held(TattooHand.Layer);
        var only = Assert.Single(held);
        Assert.Same(w.Catalogue("Tattoos").content[0], only.transform.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
    }
}
