/*
 * Keeps an origin and a direction normalised at construction, which lets GetPoint treat its
 * argument as a world distance.
 */
using System.Numerics;

namespace Velvetine.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        var len = direction.Length();
        // A zero direction can't be normalised, so it falls back to +z.
        this.direction = len > 0f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => FormattableString.Invariant($"Ray({origin} → {direction})");
}
