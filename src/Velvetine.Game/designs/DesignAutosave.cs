using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// Saves the design after each finished step and when the scene is left. A step counts as finished once
/// the pointer is up: a stroke is recorded on release, a decoration or tattoo drag ends with it, and
/// a press let go counts as a possible step, to be compared with what was saved last. One per
/// game scene, on "Canvas"; the paint history of the finger scene reports its steps here.
/// </summary>
public sealed partial class DesignAutosave : Behaviour
{
    TintWorks.PaintUndoManager? undo;
    // The design this scene was opened for; after a new one starts it only shows what is left of the old.
    int generation;

    bool Current => generation == DesignBook.generation;

    protected override void Start()
    {
        generation = DesignBook.generation;
        undo = SceneObject.FindFirst<TintWorks.PaintUndoManager>();
        if (undo != null) undo.StepRecorded += OnStep;
    }

    void OnStep()
    {
        if (Current) DesignBook.StepFinished();
    }

    protected override void Update()
    {
        DesignBook.TellFailure();
        // Any press let go may have ended an edit (a ring, a tattoo drag, a copy); a save that finds
        // nothing changed writes nothing.
        if (Input.GetMouseButtonUp(0)) OnStep();
        if (!Current) return;
        if (!DesignBook.changed || Input.GetMouseButton(0) || Input.touchCount > 0) return;
        DesignBook.SaveNow(Live());
    }

    protected override void OnDestroy()
    {
        if (undo != null) undo.StepRecorded -= OnStep;
        if (Current && DesignBook.changed) DesignBook.SaveNow(Live());
    }
}
