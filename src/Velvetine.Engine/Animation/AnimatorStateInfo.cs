namespace Velvetine.Engine;

/// <summary>Where an animator is: its state and how far the state has played (1 = one clip length).</summary>
public readonly struct AnimatorStateInfo
{
    public string name { get; init; }
    /// <summary>Seconds of clip time played, divided by the clip's length; grows past 1 (loops count on).</summary>
    public float normalizedTime { get; init; }
    public float length { get; init; }
    public float speed { get; init; }
    public bool loop { get; init; }

    public bool IsName(string stateName) => name == stateName;

    public override string ToString() => FormattableString.Invariant($"{name} @ {normalizedTime:0.###}");
}
