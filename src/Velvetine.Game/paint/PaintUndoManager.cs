using Velvetine.Engine;

namespace TintWorks;

/// <summary>
/// The undo and redo history of one paint engine. This holds the history's data and takes finished steps
/// from the painting input; undo, redo, snapshots and the sticker steps are built on top of it.
/// </summary>
public sealed class PaintUndoManager : Behaviour
{
    public TintWorks? paintEngine;
    public bool doingWork;
    public Stack<UStep>? steps;
    public Stack<UStep>? redoSteps;
    public int stackDepth = int.MaxValue;
    public bool stackFull;
    public Stack<string> undoSnapshots = new();
    public int snapshotFrequency = 10;
    public int totalSnaps;
    public int numberOfStepsSinceLastSnapshot;
    public bool isImmediateDraw;

    protected override void Awake()
    {
        steps = new Stack<UStep>();
        redoSteps = new Stack<UStep>();
        if (paintEngine != null) return;
        paintEngine = GetComponent<TintWorks>();
        if (paintEngine == null)
        {
            DeviceLog.LogError("QZT: PaintUndoManger Cant find paint engine!");
            return;
        }
        paintEngine.undoEnabled = true;
        paintEngine.undoController = this;
    }

    /// <summary>Records a finished step; a step that does not fit the history is refused and logged.</summary>
    public void AddStep(UStep? step)
    {
        if (step == null || steps == null)
        {
            DeviceLog.Log("QZT: ERROR IN ADDING NEW STEP!");
            return;
        }
        if (steps.Count >= stackDepth)
        {
            stackFull = true;
            DeviceLog.Log("QZT: StackFull");
            return;
        }
        steps.Push(step);
    }
}
