using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>On the transition screen: the covering animation's event loads the pending scene.</summary>
public sealed class AnimEvents : Behaviour
{
    public void LoadScene() => SceneLoading.LoadNow(GlobalVariables.sceneToLoad);
}
