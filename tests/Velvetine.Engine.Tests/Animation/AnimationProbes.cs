using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Animation;

/// <summary>Receives clip events and records them with the game time they arrived at.</summary>
public sealed class EventProbe : Behaviour
{
    public readonly List<string> calls = [];
    public void Ping(int n) => calls.Add(FormattableString.Invariant($"Ping {n} @{Time.time}"));
    public void Bell() => calls.Add(FormattableString.Invariant($"Bell @{Time.time}"));
    public void PlayOther(string state) => GetComponent<Animator>()!.Play(state);
    public void ResetObject() { calls.Add("ResetObject"); gameObject.SetActive(false); }
}

/// <summary>A second behaviour with the same event method: both must be called.</summary>
public sealed class SecondProbe : Behaviour
{
    public int bells;
    public void Bell() => bells++;
}

/// <summary>Stands in for a widget with a colour.</summary>
public sealed class TintProbe : Component
{
    public Color color { get; set; } = Color.white;
}

/// <summary>Stands in for a group with an alpha.</summary>
public sealed class GroupProbe : Component
{
    public float alpha { get; set; } = 1f;
    public Vector2 offset;
}

/// <summary>Sets an integer parameter on entry and counts its calls.</summary>
[StateBehaviour]
public sealed class EnterProbe : StateBehaviour
{
    public static readonly List<string> Log = [];
    public int value = 1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        Log.Add($"enter {stateInfo.name} {animator.gameObject.name}");
        animator.SetInteger("IdleIndex", value);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Log.Add($"exit {stateInfo.name}");
}

/// <summary>Not marked as a state behaviour: controllers must refuse it.</summary>
public sealed class UnmarkedState : StateBehaviour;
