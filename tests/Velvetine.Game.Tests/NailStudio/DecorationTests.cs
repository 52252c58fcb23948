/*
 * Tests decorations on the nail from being added to being selected, moved, resized, deleted,
 * saved, undone and reset. Each test opens a NailWorld with the Rhinestones group chosen and adds
 * decorations by index through the manager. The static Deco.currentDeco holds the selected
 * decoration, which lives under tempParent and turns painting off; letting go moves it to
 * decosHolder and turns painting on again. Some tests call the manager and the decoration
 * directly, while others send taps and drags through the host, so that hit areas and input order
 * are covered too.
 */
using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.NailStudio;

public sealed class DecorationTests
{
    /// <summary>
    /// The group has to be set before InstantiateDeco, which receives only an index into it. The
    /// caller owns the returned world and disposes it.
    /// </summary>
    static NailWorld OpenWithRhinestones()
    {
        var w = NailWorld.Open();
        GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Rhinestones");
        return w;
    }

    static Vector2 ScreenOf(NailWorld w, Deco d)
    {
        var p = Camera.main!.WorldToScreenPoint(d.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Looks under both parents, because a selected decoration is not in decosHolder. Deleted
    /// decorations are only switched off, so the active flag is what separates them from the ones
    /// on show.
    /// </summary>
    static List<SceneObject> Shown(NailWorld w) =>
        w.Manager.decosHolder!.Children.Concat(w.Manager.tempParent!.Children).Select(t => t.gameObject).Where(o => o.activeSelf).ToList();

    [Fact]
    public void A_new_decoration_is_selected_painting_stops_and_deselecting_turns_it_back_on()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(3);
        var deco = Deco.currentDeco!;
        // Child 1 holds the picture and child 0 the part that is active only while the decoration
        // is selected.
        Assert.Same(w.Host.World.Content.GetSprite(GlobalVariables.currentSelectionGroup!.content[3].name), deco.transform.GetChild(1).GetComponent<Image>()!.sprite);
        Assert.Same(w.Manager.tempParent, deco.transform.parent);
        Assert.True(deco.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(w.Engine.drawEnabled);

        // A press on the studio background away from the nail deselects.
        w.Host.Tap(new Vector2(60, 900));
        Assert.Null(Deco.currentDeco);
        Assert.True(w.Engine.drawEnabled);
        Assert.Same(w.Manager.decosHolder, deco.transform.parent);
        Assert.False(deco.transform.GetChild(0).gameObject.activeSelf);
    }

    // What the player does in the first moments after putting a decoration down stays done.
    [Fact]
    public void A_decoration_deselected_at_once_stays_deselected_and_painting_stays_on()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(3);
        var deco = Deco.currentDeco!;

        // Taps straight after adding, while the decoration's delayed start-up call is still to
        // come. That call must not select it again, which is why the same checks are repeated
        // after the wait.
        w.Host.Tap(new Vector2(60, 900));
        Assert.Null(Deco.currentDeco);

        w.WaitPlaced(deco); // past the decoration's delayed start-up call
        Assert.Null(Deco.currentDeco);
        Assert.True(w.Engine.drawEnabled);
        Assert.False(deco.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Selecting_another_decoration_leaves_exactly_that_one_selected()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        var a = Deco.currentDeco!;
        // Moves the first decoration aside, so that the tap below reaches it and not the second
        // one.
        a.transform.localPosition = new Vector3(-110, 0, 0);
        w.Manager.InstantiateDeco(1);
        var b = Deco.currentDeco!;
        w.Host.Step();
        w.Host.Tap(ScreenOf(w, a) + new Vector2(0, 0));
        Assert.Same(a, Deco.currentDeco);
        Assert.Same(w.Manager.decosHolder, b.transform.parent);
        Assert.False(b.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(a.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Two_added_one_deleted_and_saved_come_back_on_a_revisit_in_place()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        var keep = Deco.currentDeco!;
        var rt = (RectTransform)keep.transform;
        rt.localPosition = new Vector3(40, -60, 0);
        rt.sizeDelta = new Vector2(90, 90);
        rt.localRotation = Mathf.Euler(0, 0, 33);
        w.Manager.InstantiateDeco(5);
        // The undo step is recorded before the delete, while the decoration is still the selected
        // one. DelelteDeco is called separately and the two belong together in this order.
        w.Manager.AddDeleteStep();
        Deco.currentDeco!.DelelteDeco();
        w.Manager.SaveNailData();

        // Index 0 is the finger being worked on here. The single entry shows that the deleted
        // decoration, though only switched off, is left out of the save.
        var saved = Assert.Single(GlobalVariables.nailDecoDataPerFinger[0]!);
        Assert.True(DeviceLog.Contains("stickers count 1"));

        // The revisit has to run past the 0.1 s start-up delay, since the last check expects the
        // rebuilt decoration to be selected and no further frames are stepped.
        w.Revisit();
        var rebuilt = Assert.Single(Shown(w));
        var r = (RectTransform)rebuilt.transform;
        // Compared with the saved record and not with (40, -60), because that position was set
        // under tempParent and the decoration has changed parent since.
        Assert.Equal(saved.decoPosition.X, r.localPosition.X, 3);
        Assert.Equal(saved.decoPosition.Y, r.localPosition.Y, 3);
        Assert.Equal(new Vector2(90, 90), r.sizeDelta);
        Assert.Equal(33f, r.localEulerAngles.Z, 2);
        Assert.Same(saved.decoSprite, rebuilt.transform.GetChild(1).GetComponent<Image>()!.sprite);
        // Rebuilt decorations select themselves 0.1 s after they start.
        Assert.Same(rebuilt.GetComponent<Deco>(), Deco.currentDeco);
    }

    [Fact]
    public void A_decoration_dragged_off_the_nail_stays_on_its_edge_toward_the_centre()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        var deco = Deco.currentDeco!;
        var start = ScreenOf(w, deco);
        var far = new Vector2(980, 1750);
        w.Host.Drag(start, far, 20);

        var end = ScreenOf(w, deco);
        var centre = Camera.main!.WorldToScreenPoint(w.Engine.transform.position);
        var c = new Vector2(centre.X, centre.Y);
        Assert.True(w.Engine.IsRaycastInsideMask(new Vector3(end, 0)), "the decoration's centre is on the nail");
        // One more pixel toward the pointer is off the nail: it sits on the edge.
        var outward = Vector2.Normalize(far - c);
        // Probes two screen pixels further out. Being on the nail at the end point and off it here
        // pins the decoration to the edge.
        Assert.False(w.Engine.IsRaycastInsideMask(new Vector3(end + outward * 2f, 0)));
        // On the straight line from the pointer toward the nail's centre.
        var toEnd = Vector2.Normalize(end - c);
        // Both vectors have length 1, so the cross product is the sine of the angle between them,
        // and 0.02 allows a little over one degree.
        Assert.True(MathF.Abs(toEnd.X * outward.Y - toEnd.Y * outward.X) < 0.02f, $"{end} is off the line from {far} to {c}");
    }

    /// <summary>
    /// The size follows the ratio of the pointer's distance now to its distance at the start, 60 ×
    /// distance / 40. So 80 gives 120, 200 would give 300 and is held at 130, and 5 would give 7.5
    /// and is raised to 30.
    /// </summary>
    [Theory]
    [InlineData(80f, 120f)]
    [InlineData(200f, 130f)]
    [InlineData(5f, 30f)]
    public void The_handle_scales_by_pointer_distance_within_30_to_130(float toDistance, float expectedSize)
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        var deco = Deco.currentDeco!;
        ((RectTransform)deco.transform).sizeDelta = new Vector2(60, 60);
        // Whole-pixel places, so the distances are exactly 40 and the target (a 3-4-5 direction).
        deco.transform.position = new Vector3(540, 1000, deco.transform.position.Z);
        var centre = ScreenOf(w, deco);
        // With this direction the distances become whole offsets: 40 gives (24, -32) and 5 gives
        // (3, -4).
        var dir = new Vector2(0.6f, -0.8f);
        w.Host.PointerMove(centre + dir * 40f);
        w.Host.Step();
        // StartEditing takes the pointer's present distance as the reference for Edit, so the
        // pointer must be in place and a frame stepped before it.
        deco.StartEditing();
        w.Host.PointerMove(centre + dir * toDistance);
        w.Host.Step();
        deco.Edit();

        Assert.Equal(new Vector2(expectedSize, expectedSize), ((RectTransform)deco.transform).sizeDelta);
        // The lower-right corner points at the pointer.
        var corner = Vector3.Transform(new Vector3(1, -1, 0), deco.transform.rotation);
        var cornerDir = Vector2.Normalize(new Vector2(corner.X, corner.Y));
        // A dot product above 0.999 means the two directions are within about 2.6 degrees of each
        // other.
        Assert.True(Vector2.Dot(cornerDir, dir) > 0.999f, $"corner points {cornerDir}, pointer at {dir}");
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    public void A_press_just_past_the_handle_scales_the_decoration_and_paints_nothing(float miss)
    {
        using var w = OpenWithRhinestones();
        // Chooses a paint colour, so that a press slipping through to the nail could leave a mark.
        // Without one, unchanged pixels would prove little.
        w.SetUp.SetUpPaintColor(5);
        w.Manager.InstantiateDeco(0);
        var deco = Deco.currentDeco!;
        w.WaitPlaced(deco);
        // A copy is needed because the engine may go on writing into the same array, and comparing
        // it with itself would pass whatever happened.
        var before = (byte[])w.Engine.pixels!.Clone();
        var size = ((RectTransform)deco.transform).sizeDelta;
        var from = NearMiss.Of(deco.transform, "Handle", miss);

        w.Host.Drag(from, from + new Vector2(60, -60), 8);

        Assert.Same(deco, Deco.currentDeco);
        Assert.NotEqual(size, ((RectTransform)deco.transform).sizeDelta);
        Assert.Equal(before, w.Engine.pixels);
    }

    [Fact]
    public void A_tap_just_past_the_delete_control_deletes_and_one_well_away_only_lets_go()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        var deco = Deco.currentDeco!;
        w.WaitPlaced(deco);
        w.Host.Tap(NearMiss.Of(deco.transform, "Delete", 20f));
        Assert.False(deco.gameObject.activeSelf);

        w.Manager.InstantiateDeco(1);
        var other = Deco.currentDeco!;
        w.WaitPlaced(other);
        // At 90 the tap is outside the delete control's reach and counts as a press elsewhere: the
        // decoration stays active and is only deselected.
        w.Host.Tap(NearMiss.Of(other.transform, "Delete", 90f));
        Assert.True(other.gameObject.activeSelf);
        Assert.Null(Deco.currentDeco);
    }

    [Fact]
    public void Undo_takes_back_a_delete_a_move_and_an_add_in_turn()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        var deco = Deco.currentDeco!;
        var placed = deco.transform.localPosition;
        var start = ScreenOf(w, deco);
        w.Host.Drag(start, start + new Vector2(40, 60), 6);
        Assert.NotEqual(placed, deco.transform.localPosition);
        // The add and the drag record their own undo steps, while the delete needs this call. The
        // history is then add, move, delete, and undo takes it back from the end.
        w.Manager.AddDeleteStep();
        deco.DelelteDeco();
        Assert.False(deco.gameObject.activeSelf);

        w.Undo.UndoLastStep();
        Assert.True(deco.gameObject.activeSelf);
        w.Undo.UndoLastStep();
        Assert.Equal(placed.X, deco.transform.localPosition.X, 2);
        Assert.Equal(placed.Y, deco.transform.localPosition.Y, 2);
        w.Undo.UndoLastStep();
        // Undoing the add switches the decoration off and must also clear the selection, or
        // painting would stay disabled.
        Assert.False(deco.gameObject.activeSelf);
        Assert.Null(Deco.currentDeco);
        Assert.True(w.Engine.drawEnabled);
    }

    [Fact]
    public void Reset_with_a_decoration_selected_removes_every_decoration_and_the_history()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        w.Manager.InstantiateDeco(1);
        w.Host.Drag(w.ScreenOfPixel(60, 120), w.ScreenOfPixel(200, 260));
        // Emptied beforehand so that the later null check shows the reset does not save anything
        // for this finger.
        GlobalVariables.nailDecoDataPerFinger[0] = null;

        w.Manager.ResetButton();
        w.Host.Step();
        Assert.Null(Deco.currentDeco);
        Assert.Empty(w.Manager.decosHolder!.Children);
        Assert.Empty(w.Manager.tempParent!.Children);
        Assert.Equal(NailWorld.Rgba(w.Host.World.Content.GetTexture("nails/nail_default")), w.Engine.pixels);
        Assert.True(w.Engine.drawEnabled);
        Assert.Null(GlobalVariables.nailDecoDataPerFinger[0]);
        // One more undo must leave the pixels as they are, which shows that no earlier step
        // survived the reset.
        var before = (byte[])w.Engine.pixels!.Clone();
        w.Undo.UndoLastStep();
        Assert.Equal(before, w.Engine.pixels);
    }

    [Fact]
    public void Pressing_the_handle_right_on_the_centre_keeps_a_finite_size()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        var deco = Deco.currentDeco!;
        var centre = ScreenOf(w, deco);
        w.Host.PointerMove(centre);
        w.Host.Step();
        var before = ((RectTransform)deco.transform).sizeDelta;
        // Starting on the centre makes the reference distance zero, so a plain ratio would be 0 /
        // 0 here and a division by zero after the move below. The first Edit must keep the size,
        // and the second need only give a finite one.
        deco.StartEditing();
        deco.Edit();
        Assert.Equal(before, ((RectTransform)deco.transform).sizeDelta);

        w.Host.PointerMove(centre + new Vector2(30, -30));
        w.Host.Step();
        deco.Edit();
        var size = ((RectTransform)deco.transform).sizeDelta;
        Assert.True(float.IsFinite(size.X) && float.IsFinite(size.Y), $"size {size}");
    }

    [Fact]
    public void The_reset_button_asks_first_and_only_yes_starts_the_nail_over()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(0);
        w.WaitPlaced(Deco.currentDeco!);
        // Letting go moves the decoration into decosHolder, which is where the checks below count
        // it.
        w.Manager.DeselectDecoration();
        var withGem = (byte[])w.Engine.pixels!.Clone();
        const string Dialog = ScenePath.Dialog;

        w.Host.TapObject(ScenePath.ResetButton);
        w.Host.StepUntil(() => SceneObject.Find(Dialog)?.activeInHierarchy == true, 2f);
        Assert.Contains(SceneObject.Find(Dialog)!.GetComponentsInChildren<Text>(), t => t.text == "Start this nail over?");
        // Checked while the question is still showing, so a reset that ran on the button press
        // itself would be caught.
        Assert.Single(w.Manager.decosHolder!.Children);

        w.Host.WaitOpen(Dialog);
        w.Host.TapObject(ScenePath.DialogNo);
        w.Host.WaitClosed(Dialog);
        Assert.Single(w.Manager.decosHolder!.Children);
        Assert.Equal(withGem, w.Engine.pixels);

        w.Host.TapObject(ScenePath.ResetButton);
        w.Host.WaitOpen(Dialog);
        w.Host.TapObject(ScenePath.DialogYes);
        w.Host.Step(2);
        Assert.Empty(w.Manager.decosHolder!.Children);
    }
}
