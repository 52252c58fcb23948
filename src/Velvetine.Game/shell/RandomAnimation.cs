using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>On entering its state, picks one of four idle variants through the integer "IdleIndex".</summary>
[StateBehaviour]
public sealed class RandomAnimation : StateBehaviour
{
    public const string IdleIndexParameter = "IdleIndex";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(IdleIndexParameter, Dice.Next(4));
}
