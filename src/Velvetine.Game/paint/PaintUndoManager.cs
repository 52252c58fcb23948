using System.Globalization;
using Velvetine.Engine;

namespace TintWorks;

/// <summary>
/// The undo and redo history of one paint engine. Paint is never stored as a difference: an undo puts
/// back an earlier image of the whole surface (a snapshot file, or the surface as it was set up) and
/// replays the recent steps on top of it; a redo draws the step once more. Decoration steps show,
/// hide or re-place the decoration's scene object instead.
/// </summary>
public sealed partial class PaintUndoManager : Behaviour
{
    /// <summary>The engine whose surface is restored and replayed; taken from this object when not set.</summary>
    public TintWorks? paintEngine;
    /// <summary>Set while an undo or redo runs; a second request meanwhile returns at once.</summary>
    public bool doingWork;
    /// <summary>The undo history, newest on top.</summary>
    public Stack<UStep>? steps;
    /// <summary>Undone steps, newest on top.</summary>
    public Stack<UStep>? redoSteps;
    /// <summary>The most steps the history may hold.</summary>
    public int stackDepth = int.MaxValue;
    /// <summary>Set when a step was refused because the history was full; cleared by <see cref="ClearSteps"/>.</summary>
    public bool stackFull;
    /// <summary>Snapshot names (decimal numbers), newest on top.</summary>
    public Stack<string> undoSnapshots = new();
    /// <summary>A snapshot is taken whenever the history reaches a multiple of this.</summary>
    public int snapshotFrequency = 10;
    /// <summary>Number of the newest snapshot; 0 when there is none.</summary>
    public int totalSnaps;
    /// <summary>How many steps the next replay takes from the history.</summary>
    public int numberOfStepsSinceLastSnapshot;
    /// <summary>Set while a replay has just stamped an immediate-draw step.</summary>
    public bool isImmediateDraw;

    /// <summary>
    /// Who settles the decoration selection after a decoration undo or redo. When not set, the
    /// component on the scene object "FingerSceneManager" that implements <see cref="IDecoSelector"/> is used.
    /// </summary>
    public IDecoSelector? DecoSelector { get; set; }

    /// <summary>Raised when a step has gone onto the history, or an undo or redo has finished.</summary>
    public event Action? StepRecorded;

    // Engine settings kept across a replay or redo, so the player's current brush survives it.
    readonly UStep savedSettings = new();
    // Steps taken off the history for a replay, oldest on top.
    readonly Stack<UStep> replayStack = new();
    bool selectorMissingLogged;

    /// <summary>The snapshot cadence, never below one.</summary>
    int Frequency => snapshotFrequency < 1 ? 1 : snapshotFrequency;

    protected override void Awake()
    {
        steps = new Stack<UStep>();
        redoSteps = new Stack<UStep>();
        if (paintEngine == null)
        {
            var engine = GetComponent<TintWorks>();
            if (engine != null)
            {
                paintEngine = engine;
                engine.undoEnabled = true;
                engine.undoController = this;
            }
            else
            {
                DeviceLog.LogError("QZT: PaintUndoManger Cant find paint engine!");
            }
        }
        // Snapshot files never outlive one run of the game.
        PrepareCacheFolder();
    }

    /// <summary>Records a finished step; every <see cref="snapshotFrequency"/> steps the surface is written to a snapshot file.</summary>
    public void AddStep(UStep? step)
    {
        if (step == null || steps == null)
        {
            DeviceLog.LogError("QZT: ERROR IN ADDING NEW STEP!");
            return;
        }
        if (steps.Count >= stackDepth)
        {
            stackFull = true;
            DeviceLog.Log("QZT: StackFull");
            return;
        }
        steps.Push(step);
        // Undone steps stay redoable after new ones are recorded.
        if (steps.Count % Frequency == 0) MakeSnapshot();
        StepRecorded?.Invoke();
    }

    /// <summary>Empties the whole history and the snapshot folder.</summary>
    public void ClearSteps()
    {
        steps?.Clear();
        redoSteps?.Clear();
        redoPoses.Clear();
        stackFull = false;
        ClearSnapshots();
    }

    /// <summary>Undoes the newest step: restores an earlier surface and replays what is left since it, or undoes a decoration edit.</summary>
    public void UndoLastStep()
    {
        if (doingWork || steps == null || steps.Count == 0) return;
        doingWork = true;
        try
        {
            Undo();
        }
        finally
        {
            inUndo = false;
            restoredBase = NotRestored;
            doingWork = false;
        }
        StepRecorded?.Invoke();
    }

    void Undo()
    {
        var s = steps!.Pop();
        int c = steps.Count;
        int f = Frequency;
        var e = paintEngine;
        if (e?.pixels == null)
        {
            // Without a surface only decoration steps can be undone.
            if (IsStickerStep(s))
            {
                UndoSticker(s);
                redoSteps!.Push(s);
            }
            else
            {
                steps.Push(s);
                DeviceLog.LogWarning("QZT: undo skipped, there is no paint surface to restore");
            }
            return;
        }

        // If neither a snapshot nor the set-up image can rebuild the picture, the surface must stay as it is.
        byte[]? backup = SetUpImageUsable(e) ? null : (byte[])e.pixels.Clone();
        inUndo = true;
        historyCount = c;
        restoredBase = NotRestored;

        numberOfStepsSinceLastSnapshot = (c + 1) % f;
        if (numberOfStepsSinceLastSnapshot != 0 && totalSnaps >= 1)
        {
            LoadSnapshot();
        }
        else
        {
            if (undoSnapshots.Count > 0) ClearSnapshot();
            if (totalSnaps >= 1 && undoSnapshots.Count > 0) LoadSnapshot();
            else CopySetUpImage(e);
            numberOfStepsSinceLastSnapshot = c < f - 1 ? c : f - 1;
            DeviceLog.Log("NUM OF STEPS SINCE LAST SNAP " + numberOfStepsSinceLastSnapshot.ToString(CultureInfo.InvariantCulture));
        }
        if (!RestoredIsUsable())
        {
            DeviceLog.LogWarning("QZT: the snapshot for this undo is unusable; rebuilding from an older snapshot or the set-up image");
            LoadNewestUsableSnapshot();
            if (!RestoredIsUsable()) CopySetUpImage(e);
        }
        if (!RestoredIsUsable())
        {
            if (backup != null) Buffer.BlockCopy(backup, 0, e.pixels, 0, Math.Min(backup.Length, e.pixels.Length));
            if (IsStickerStep(s))
            {
                UndoSticker(s);
                redoSteps!.Push(s);
                return;
            }
            steps.Push(s);
            DeviceLog.LogError("QZT: undo not possible: neither a snapshot nor the set-up image can be read; the surface is left as it was");
            return;
        }

        if (IsStickerStep(s)) UndoSticker(s);
        UndoRedrawSteps();
        redoSteps!.Push(s);
    }

    /// <summary>Redoes the newest undone step: draws a paint step once more, or repeats a decoration edit.</summary>
    public void RedoLastStep()
    {
        if (doingWork || redoSteps == null || redoSteps.Count == 0 || steps == null) return;
        doingWork = true;
        try
        {
            Redo();
        }
        finally
        {
            doingWork = false;
        }
        StepRecorded?.Invoke();
    }

    void Redo()
    {
        var s = redoSteps!.Peek();
        if (steps!.Count >= stackDepth)
        {
            // The history filled up with new steps since the undo; the step stays redoable.
            stackFull = true;
            DeviceLog.Log("QZT: StackFull");
            return;
        }
        var e = paintEngine;
        if (!IsStickerStep(s) && e?.pixels == null)
        {
            DeviceLog.LogWarning("QZT: redo skipped, there is no paint surface to draw on");
            return;
        }
        redoSteps.Pop();
        DeviceLog.Log("Redo STEP EXEC");
        if (s.type == StepKind.BitmapBrush && s.brushMode == BrushProperties.Default) DeviceLog.Log("DEF-R MODE");
        if (IsStickerStep(s))
        {
            RedoSticker(s);
        }
        else
        {
            savedSettings.SetStepPropertiesFromEngine(e!);
            s.SetPropertiesFromStep(e!);
            DrawStep(s, e!);
            // Only the rows the step drew into go up again.
            e!.textureNeedsUpdate = true;
            e.UpdateTexture();
            savedSettings.SetPropertiesFromStep(e!);
            e!.EnsureToolBytes();
        }
        steps.Push(s);
        // Keep the snapshot cadence: a later undo of this step drops the snapshot its count stands for.
        if (steps.Count % Frequency == 0) MakeSnapshot();
    }

    static bool IsStickerStep(UStep s) => s.type.IsDecoration();
}
