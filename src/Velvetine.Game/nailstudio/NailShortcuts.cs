using Velvetine.Engine;

namespace Velvetine.NailStudio;

/// <summary>Desktop shortcuts on the nail: Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo — the same operations the buttons call.</summary>
public sealed class NailShortcuts : Behaviour
{
    public TintWorks.PaintUndoManager? paintUndoManager;

    protected override void Start() =>
        paintUndoManager ??= GetComponent<FingerSceneManager>()?.paintUndoManager;

    protected override void Update()
    {
        if (paintUndoManager == null) return;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (!ctrl) return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Z) && !shift) paintUndoManager.UndoLastStep();
        else if (Input.GetKeyDown(Key.Y) || (Input.GetKeyDown(Key.Z) && shift)) paintUndoManager.RedoLastStep();
    }
}
