namespace Velvetine.Engine;

/// <summary>
/// Code that a controller attaches to a state (by class name; the class carries [StateBehaviour]). Each
/// animator gets its own instance per state. Hooks run during the animator step of the frame.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The animator entered the state (by a transition, by Play, or as its default state).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>Once per animator step while the state is current, after its values were applied.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>The animator is leaving the state.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }

    internal StateBehaviour CloneForAnimator() => (StateBehaviour)MemberwiseClone();
}
