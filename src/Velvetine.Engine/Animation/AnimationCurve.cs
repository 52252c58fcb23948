using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Keys of one animated value on one object of the animated subtree. Values carry one to four numbers
/// (<see cref="dimensions"/>); before the first key the curve holds the first value, after the last key
/// the last value, exactly.
/// </summary>
public sealed class AnimationCurve
{
    readonly float[] times;
    readonly Vector4[] values;

    /// <summary>Path of the target below the animator's object ("" for the object itself).</summary>
    public string path { get; }
    public AnimatedProperty property { get; }
    /// <summary>For component members: the component's type name, or null for "the first that has the member".</summary>
    public string? component { get; }
    /// <summary>For component members: the member, optionally with a channel ("color", "color.a", "alpha").</summary>
    public string? member { get; }
    public int dimensions { get; }
    public CurveEase ease { get; }

    public AnimationCurve(string path, AnimatedProperty property, string? component, string? member, int dimensions,
        CurveEase ease, float[] times, Vector4[] values)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("A curve needs at least one key and one value per key.");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"Curve keys must be in time order ({times[i - 1]} before {times[i]}).");
        this.path = path;
        this.property = property;
        this.component = component;
        this.member = member;
        this.dimensions = dimensions;
        this.ease = ease;
        this.times = times;
        this.values = values;
    }

    public int keyCount => times.Length;
    public float firstTime => times[0];
    public float lastTime => times[^1];
    public float KeyTime(int i) => times[i];
    public Vector4 KeyValue(int i) => values[i];

    public Vector4 Evaluate(float time)
    {
        if (!(time > times[0])) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        int i = 0;
        while (time >= times[i + 1]) i++;
        float span = times[i + 1] - times[i];
        float f = span > 0f ? (time - times[i]) / span : 1f;
        f = ease switch
        {
            CurveEase.Step => 0f,
            CurveEase.Smooth => f * f * (3f - 2f * f),
            CurveEase.In => f * f,
            CurveEase.Out => 1f - (1f - f) * (1f - f),
            _ => f,
        };
        return Vector4.Lerp(values[i], values[i + 1], f);
    }
}
