using Velvetine.Engine;

namespace TintWorks;

/// <summary>
/// The finger scene's decoration selection as the undo history sees it. The history ends every
/// decoration undo or redo by settling the selection through it; the finger scene's manager implements
/// it on the scene object named "FingerSceneManager".
/// </summary>
public interface IDecoSelector
{
    /// <summary>The decoration now selected, or none.</summary>
    SceneObject? SelectedDeco { get; }

    /// <summary>Makes <paramref name="deco"/> the selected decoration, or deletes the selected one when it is none.</summary>
    void SelectDeco(SceneObject? deco);
}
