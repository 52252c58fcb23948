using System.Globalization;
using Velvetine.Engine;

namespace TintWorks;

// Redrawing recorded paint steps: the replay of an undo and the redraw of a redo.
public sealed partial class PaintUndoManager
{
    /// <summary>
    /// The replay of an undo: takes the steps recorded since the restored image off the history and
    /// draws them again, oldest first, then uploads the surface and puts the player's settings back.
    /// </summary>
    public void UndoRedrawSteps()
    {
        var e = paintEngine;
        if (e == null || steps == null) return;
        var tmp = replayStack;
        tmp.Clear();
        savedSettings.SetStepPropertiesFromEngine(e);
        int f = Frequency;
        if (numberOfStepsSinceLastSnapshot == 0 && inUndo && RestoredIsUsable())
        {
            // The undo has already put back the image of the newest steps (a snapshot every step):
            // dropping another snapshot here would lose a good one.
            DeviceLog.Log("NO UNDO WITH SC");
        }
        else if (numberOfStepsSinceLastSnapshot == 0)
        {
            DeviceLog.Log("NO UNDO WITH SC");
            if (steps.Count > 0) tmp.Push(steps.Pop());
            if (undoSnapshots.Count > 0)
            {
                ClearSnapshot();
                if (undoSnapshots.Count > 0) LoadSnapshot();
            }
            numberOfStepsSinceLastSnapshot = steps.Count < f - 1 ? steps.Count : f - 1;
            while (numberOfStepsSinceLastSnapshot >= 1 && steps.Count > 0)
            {
                tmp.Push(steps.Pop());
                numberOfStepsSinceLastSnapshot--;
            }
        }
        else
        {
            while (numberOfStepsSinceLastSnapshot >= 1 && steps.Count > 0)
            {
                tmp.Push(steps.Pop());
                numberOfStepsSinceLastSnapshot--;
                DeviceLog.Log("Add to tmp stack!");
            }
            DeviceLog.Log("UNDO WITH SC");
        }
        if (inUndo)
        {
            if (!RestoredIsUsable()) CopySetUpImage(e);
            // The restored image holds exactly the oldest restoredBase steps: everything above them is
            // replayed (also when the cadence took fewer), nothing below them is drawn a second time.
            if (restoredBase >= 0)
                while (steps.Count > restoredBase) tmp.Push(steps.Pop());
        }
        DeviceLog.Log("tmpStack: " + tmp.Count.ToString(CultureInfo.InvariantCulture));
        try
        {
            while (tmp.Count > 0)
            {
                var p = tmp.Peek();
                bool alreadyShown = inUndo && steps.Count < restoredBase;
                if (!alreadyShown) DrawStep(p, e);
                steps.Push(tmp.Pop());
            }
        }
        finally
        {
            // A step that failed to draw must not take the rest of the history with it.
            while (tmp.Count > 0) steps.Push(tmp.Pop());
        }
        // A restore may have changed any row.
        e.UploadWholeSurface();
        savedSettings.SetPropertiesFromStep(e);
        e.EnsureToolBytes();
        isImmediateDraw = false;
    }

    /// <summary>
    /// One paint step drawn again, for an undo's replay and a redo alike: the step's settings go into the
    /// engine and its marks are applied through the engine's own dispatch, as when it was painted.
    /// </summary>
    void DrawStep(UStep p, TintWorks e)
    {
        // Decoration steps draw nothing.
        if (p.type.IsDecoration()) return;
        var marks = p.marks ??= MarksFromPoints(p, e);
        p.SetPropertiesFromStep(e);
        e.EnsureToolBytes();
        if (p.type == StepKind.StickerStamp) DeviceLog.Log("Undo Immediate Draw " + e.drawMode.ToString() + e.brushMode.ToString());
        foreach (var mark in marks) e.Draw(mark);
    }
}
