using TintWorks;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Undo;

/// <summary>
/// The finger scene's selection rules as the history relies on them: selecting none deletes (hides)
/// the selected decoration; selecting one while another is selected shows and selects it; with nothing
/// selected, selecting does nothing.
/// </summary>
public sealed class SceneDecoSelector : Behaviour, IDecoSelector
{
    public SceneObject? SelectedDeco { get; set; }
    public List<SceneObject?> Calls { get; } = [];

    public void SelectDeco(SceneObject? deco)
    {
        Calls.Add(deco);
        if (deco == null)
        {
            SelectedDeco?.SetActive(false);
            SelectedDeco = null;
        }
        else if (SelectedDeco != null)
        {
            deco.SetActive(true);
            SelectedDeco = deco;
        }
    }
}
