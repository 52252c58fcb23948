namespace Velvetine.Engine;

/// <summary>A named state of a controller: the clip it plays, its speed, its transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    public required string name { get; init; }
    public AnimationClip? clip { get; init; }
    public float speed { get; init; } = 1f;
    public IReadOnlyList<AnimatorTransition> transitions { get; set; } = [];
    /// <summary>Configured behaviour instances; each animator works on its own copies.</summary>
    public IReadOnlyList<StateBehaviour> behaviours { get; init; } = [];

    public float length => clip?.length ?? 0f;
    public bool loop => clip?.isLooping ?? false;
}
