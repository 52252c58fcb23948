using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// What a ray cast hit. The default value (no collider) stands for "nothing hit". The texture coordinate
/// is the hit triangle's texture coordinates weighted by the barycentric coordinate of the hit point.
/// </summary>
public readonly struct RaycastHit
{
    public Collider? collider { get; init; }
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public float distance { get; init; }
    public Vector2 textureCoord { get; init; }
    public int triangleIndex { get; init; }
    /// <summary>Weights of the triangle's first, second and third corner at the hit point (they sum to 1).</summary>
    public Vector3 barycentricCoordinate { get; init; }

    public Transform? transform => collider?.transform;
    public SceneObject? gameObject => collider?.gameObject;

    public override string ToString() =>
        collider == null ? "RaycastHit(nothing)" : FormattableString.Invariant($"RaycastHit({collider.name} at {point}, uv {textureCoord})");
}
