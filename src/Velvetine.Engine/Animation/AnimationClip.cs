namespace Velvetine.Engine;

/// <summary>
/// Curves and events over a length of time. A looping clip repeats its length; a one-shot clip holds its
/// last keys once its length has passed.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    public float length { get; }
    public bool isLooping { get; }
    public IReadOnlyList<AnimationCurve> curves { get; }
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events { get; }

    /// <summary>A clip; without a length it lasts until its last key or event.</summary>
    public AnimationClip(string name, bool loop, IReadOnlyList<AnimationCurve> curves, IReadOnlyList<AnimationEvent> events, float? length = null)
    {
        this.name = name;
        isLooping = loop;
        this.curves = curves;
        this.events = [.. events.OrderBy(e => e.time)];
        float end = 0f;
        foreach (var c in curves) end = MathF.Max(end, c.lastTime);
        foreach (var e in events) end = MathF.Max(end, e.time);
        this.length = MathF.Max(0f, length ?? end);
    }

    public override string ToString() => $"AnimationClip '{name}' ({length}s{(isLooping ? ", loop" : "")})";
}
