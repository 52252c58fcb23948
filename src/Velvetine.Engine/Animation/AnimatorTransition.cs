namespace Velvetine.Engine;

/// <summary>
/// A move to another state, taken at once (no cross-fade) when every condition holds and, with an exit
/// time, once the state's normalized time has reached it. A transition without conditions needs an exit time.
/// </summary>
public sealed class AnimatorTransition
{
    public required int destination { get; init; }
    public IReadOnlyList<AnimatorCondition> conditions { get; init; } = [];
    public bool hasExitTime { get; init; }
    public float exitTime { get; init; } = 1f;
    /// <summary>For transitions from any state: whether it may re-enter the state the animator is in.</summary>
    public bool canTransitionToSelf { get; init; }
}
