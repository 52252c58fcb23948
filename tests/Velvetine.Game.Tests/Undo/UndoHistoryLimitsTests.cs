/*
 * Checks the edges of the undo history: its depth limit, an absent step and its link to the paint
 * engine. Each test sets up an UndoRig, pushes the history to one of these edges and reads the
 * stacks, the stackFull flag and the log.
 */
using TintWorks;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Undo;

public class UndoHistoryLimitsTests
{
    [Fact]
    public void A_step_beyond_the_stack_depth_is_refused_until_clear_steps()
    {
        using var rig = new UndoRig();
        rig.Undo.stackDepth = 3;
        for (int k = 1; k <= 3; k++) rig.NumberedStroke(k);
        // Reaching the limit does not set the flag; only a refused step does.
        Assert.False(rig.Undo.stackFull);

        var refused = rig.NumberedStroke(4);

        Assert.True(rig.Undo.stackFull);
        Assert.Equal(3, rig.Undo.steps!.Count);
        Assert.DoesNotContain(refused, rig.Undo.steps);
        Assert.Contains("QZT: StackFull", rig.LogLines);
        rig.Undo.UndoLastStep();
        // The undo frees a place, yet the flag stays set; ClearSteps resets it.
        Assert.True(rig.Undo.stackFull);

        rig.Undo.ClearSteps();
        Assert.False(rig.Undo.stackFull);
        rig.NumberedStroke(5);
        Assert.Single(rig.Undo.steps);
    }

    [Fact]
    public void A_redo_into_a_full_history_keeps_the_step_redoable()
    {
        using var rig = new UndoRig();
        rig.Undo.stackDepth = 2;
        rig.NumberedStroke(1);
        rig.NumberedStroke(2);
        rig.Undo.UndoLastStep();
        rig.NumberedStroke(3);
        // Strokes 1 and 3 fill the depth of 2, so redoing stroke 2 must change neither the stack
        // nor the pixels.
        var shown = rig.Pixels;

        rig.Undo.RedoLastStep();

        Assert.Single(rig.Undo.redoSteps!);
        Assert.Equal(2, rig.Undo.steps!.Count);
        Assert.Equal(shown, rig.Pixels);
        Assert.True(rig.Undo.stackFull);
    }

    [Fact]
    public void An_absent_step_is_logged_and_dropped()
    {
        using var rig = new UndoRig();
        rig.Undo.AddStep(null);
        Assert.Contains("QZT: ERROR IN ADDING NEW STEP!", rig.LogLines);
        Assert.Empty(rig.Undo.steps!);
    }

    [Fact]
    public void The_history_wires_itself_to_the_engine_on_its_object_or_logs_its_absence()
    {
        using var rig = new UndoRig();
        Assert.Same(rig.Engine, rig.Undo.paintEngine);
        Assert.Same(rig.Undo, rig.Engine.undoController);
        Assert.True(rig.Engine.undoEnabled);

        // This object has no paint engine, so the link stays null, but the step stack is still
        // created.
        var lone = new SceneObject("Lone").AddComponent<PaintUndoManager>();
        Assert.Null(lone.paintEngine);
        Assert.Contains("QZT: PaintUndoManger Cant find paint engine!", rig.LogLines);
        Assert.NotNull(lone.steps);
    }
}
