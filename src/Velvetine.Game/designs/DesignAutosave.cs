using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// Saves the design after each finished step and when the scene is left. A step counts as finished once
/// the pointer is up: a stroke is recorded on release, a decoration or tattoo drag ends with it. One per
/// game scene, on "Canvas"; the paint history of the finger scene reports its steps here.
/// </summary>
public sealed partial class DesignAutosave : Behaviour
{
    TintWorks.PaintUndoManager? undo;

    protected override void Start()
    {
        undo = SceneObject.FindFirst<TintWorks.PaintUndoManager>();
        if (undo != null) undo.StepRecorded += OnStep;
    }

    static void OnStep() => DesignBook.StepFinished();

    protected override void Update()
    {
        if (!DesignBook.changed || Input.GetMouseButton(0) || Input.touchCount > 0) return;
        DesignBook.SaveNow(Live());
    }

    protected override void OnDestroy()
    {
        if (undo != null) undo.StepRecorded -= OnStep;
        if (DesignBook.changed) DesignBook.SaveNow(Live());
    }
}
