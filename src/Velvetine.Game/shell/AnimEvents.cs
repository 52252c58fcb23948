using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>On the transition screen: the covering animation's event loads the pending scene.</summary>
public sealed class AnimEvents : Behaviour
{
    public void LoadScene()
    {
        if (SceneLoading.LoadNow(GlobalVariables.sceneToLoad)) return;
        // The scene stays: lift the cover again so the player is not left in front of it.
        var animator = GetComponent<Animator>();
        if (animator != null && animator.HasState("TransitionDeparting")) animator.Play("TransitionDeparting");
    }
}
