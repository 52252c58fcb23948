/*
 * Derives size, min and max from the stored centre and half size on every read, so those two
 * fields are the only state to keep in step.
 */
using System.Numerics;

namespace Velvetine.Engine;

/// <summary>An axis-aligned box given by its centre and its half size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size / 2f;
    }

    public readonly Vector3 size => extents * 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// With min.X = 2 and max.X = 6, center.X becomes 4 and extents.X becomes 2. Swapped corners
    /// give negative extents, and Contains then rejects every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        center = (min + max) / 2f;
        extents = (max - min) / 2f;
    }

    /// <summary>
    /// Points on a face count as inside, so a zero-size box still contains its own centre.
    /// </summary>
    public readonly bool Contains(Vector3 p)
    {
        var lo = min; var hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"Bounds(center {center}, size {size})");
}
