/*
 * Checks how the undo history shows, hides and moves decorations while leaving the painted surface
 * alone. Studio joins an UndoRig with a SceneDecoSelector, which logs each selection call, and a
 * holder for the decorations. Record adds a step to the history, and the tests then compare
 * visibility, placement and the logged calls after undo and redo. A transform must be recorded
 * before the edit, because the step holds the placement to go back to.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Undo;

public class UndoDecorationTests
{
    sealed class Studio : IDisposable
    {
        public UndoRig Rig { get; } = new();
        public SceneDecoSelector Selector { get; }
        public Transform Holder { get; }

        public Studio()
        {
            // Nothing here hands the selector to the history; the calls it logs show that the
            // history reaches it through the scene.
            Selector = new SceneObject("FingerSceneManager").AddComponent<SceneDecoSelector>();
            Holder = new SceneObject("DecosHolder", rectTransform: true).transform;
        }

        public SceneObject Deco(string name)
        {
            var deco = new SceneObject(name, rectTransform: true);
            deco.transform.SetParent(Holder, false);
            ((RectTransform)deco.transform).sizeDelta = new Vector2(60, 60);
            return deco;
        }

        /// <summary>Records a decoration step as the finger scene does.</summary>
        public UStep Record(StepKind type, SceneObject deco)
        {
            var step = new UStep { type = type, sticker = deco };
            // Only a transform step carries a placement; added and deleted steps need just the
            // decoration itself.
            if (type == StepKind.DecorationTransformed)
            {
                var t = (RectTransform)deco.transform;
                // Only X and Y are stored, so an undo puts Z at 0 whatever it was before.
                step.stickerLocalPos = new Vector2(t.localPosition.X, t.localPosition.Y);
                step.stickerSizeDelta = t.sizeDelta;
                // Stores the world rotation. The holder is not turned, so it equals the local
                // rotation the test compares it with.
                step.stickerRotation = t.rotation;
            }
            Rig.Undo.AddStep(step);
            return step;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Undoing_an_added_decoration_hides_it_and_redo_shows_it_again()
    {
        using var s = new Studio();
        var deco = s.Deco("Rhinestone");
        s.Selector.SelectedDeco = deco; // a new decoration selects itself
        s.Record(StepKind.DecorationAdded, deco);

        s.Rig.Undo.UndoLastStep();

        Assert.False(deco.activeSelf);
        Assert.Null(s.Selector.SelectedDeco);
        Assert.Equal([null], s.Selector.Calls);

        s.Rig.Undo.RedoLastStep();

        // After the undo nothing is selected, and the selector then ignores a decoration passed to
        // it. SelectDeco alone would leave this one hidden, so the history has to do more than
        // call it.
        Assert.True(deco.activeSelf);
        Assert.Equal(deco, s.Selector.Calls[^1]);
        Assert.Single(s.Rig.Undo.steps!);
        Assert.Empty(s.Rig.Undo.redoSteps!);
        Assert.False(deco.IsDestroyed);
    }

    [Fact]
    public void Undoing_a_deleted_decoration_shows_it_and_redo_hides_it_again()
    {
        using var s = new Studio();
        var deco = s.Deco("Decal");
        // Recorded while the decoration is still shown and hidden only afterwards, the same order
        // as a delete in the studio.
        s.Record(StepKind.DecorationDeleted, deco);
        deco.SetActive(false); // the delete itself

        s.Rig.Undo.UndoLastStep();

        Assert.True(deco.activeSelf);
        Assert.Equal([deco], s.Selector.Calls);

        s.Rig.Undo.RedoLastStep();

        Assert.False(deco.activeSelf);
        Assert.Equal([deco, null], s.Selector.Calls);
        Assert.False(deco.IsDestroyed);
    }

    [Fact]
    public void Undoing_a_transform_puts_back_exactly_what_was_recorded_and_redo_reapplies_the_edit()
    {
        using var s = new Studio();
        var deco = s.Deco("Rhinestone");
        var t = (RectTransform)deco.transform;
        // Z starts at 3 to show that the undo does not bring it back: the position expected below
        // has Z 0.
        t.localPosition = new Vector3(10.25f, -20.5f, 3f);
        var before = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        t.localRotation = before;
        var step = s.Record(StepKind.DecorationTransformed, deco);
        // The edit: moved, scaled and turned.
        t.localPosition = new Vector3(31f, 7.5f, 0f);
        t.sizeDelta = new Vector2(95, 95);
        var after = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.4f);
        t.localRotation = after;

        s.Rig.Undo.UndoLastStep();

        Assert.Equal(new Vector3(10.25f, -20.5f, 0f), t.localPosition);
        Assert.Equal(new Vector2(60, 60), t.sizeDelta);
        Assert.Equal(step.stickerRotation, t.localRotation);
        Assert.Equal([deco], s.Selector.Calls);

        s.Rig.Undo.RedoLastStep();

        // The test never records the edited placement, so the history must have taken it from the
        // decoration at the time of the undo.
        Assert.Equal(new Vector3(31f, 7.5f, 0f), t.localPosition);
        Assert.Equal(new Vector2(95, 95), t.sizeDelta);
        Assert.Equal(after, t.localRotation);
        Assert.Equal([deco, deco], s.Selector.Calls);
        // The step still holds the placement before the edit: a second undo goes back there again.
        s.Rig.Undo.UndoLastStep();
        Assert.Equal(new Vector3(10.25f, -20.5f, 0f), t.localPosition);
        Assert.Equal(new Vector2(60, 60), t.sizeDelta);
    }

    [Fact]
    public void Undoing_a_decoration_added_after_three_strokes_hides_it_and_keeps_the_strokes()
    {
        using var s = new Studio();
        for (int k = 1; k <= 3; k++) s.Rig.NumberedStroke(k);
        var painted = s.Rig.Pixels;
        var deco = s.Deco("Rhinestone");
        s.Record(StepKind.DecorationAdded, deco);

        s.Rig.Undo.UndoLastStep();

        Assert.False(deco.activeSelf);
        // A decoration step paints nothing, so removing it must give the same pixels with all
        // three strokes in place.
        Assert.Equal(painted, s.Rig.Pixels);
        Assert.Equal(3, s.Rig.Undo.steps!.Count);
    }

    [Fact]
    public void Undoing_an_added_decoration_leaves_another_selected_decoration_alone()
    {
        using var s = new Studio();
        var added = s.Deco("Added");
        s.Record(StepKind.DecorationAdded, added);
        var other = s.Deco("Other");
        s.Selector.SelectedDeco = other; // the player selected another one since

        s.Rig.Undo.UndoLastStep();

        // The usual way to hide, selecting none, would hide whichever decoration is selected, here
        // Other. The history has to hide Added without it.
        Assert.False(added.activeSelf);
        Assert.True(other.activeSelf);
        Assert.Same(other, s.Selector.SelectedDeco);
    }

    [Fact]
    public void Decoration_steps_count_in_the_snapshot_cadence_and_draw_nothing()
    {
        using var s = new Studio();
        var before = new List<byte[]>();
        var deco = s.Deco("Decal");
        for (int k = 1; k <= 24; k++)
        {
            before.Add(s.Rig.Pixels);
            // Every fourth step moves the decoration, giving 6 decoration steps and 18 strokes.
            if (k % 4 == 0) s.Record(StepKind.DecorationTransformed, deco);
            else s.Rig.NumberedStroke(k);
        }
        // The 18 strokes alone would reach only the first snapshot at a spacing of ten; the second
        // file shows that decoration steps are counted too.
        Assert.Equal([1, 2], s.Rig.SnapshotFiles());
        for (int k = 24; k >= 1; k--)
        {
            s.Rig.Undo.UndoLastStep();
            Assert.True(before[k - 1].AsSpan().SequenceEqual(s.Rig.Pixels), $"undo of step {k}");
        }
    }

    [Fact]
    public void A_destroyed_decoration_is_skipped_with_a_log_line()
    {
        using var s = new Studio();
        var deco = s.Deco("Gone");
        s.Record(StepKind.DecorationDeleted, deco);
        SceneObject.Destroy(deco);
        // Runs a frame so that the destruction has taken effect before the undo.
        s.Rig.Host.Step();

        s.Rig.Undo.UndoLastStep();

        Assert.Empty(s.Selector.Calls);
        Assert.Contains("QZT: the decoration of this step is gone; nothing to show, hide or move", s.Rig.LogLines);
        // The step still moves to the redo stack although it had nothing to act on, so the order
        // of the history is kept.
        Assert.Single(s.Rig.Undo.redoSteps!);
    }
}
