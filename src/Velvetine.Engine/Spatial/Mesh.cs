using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Triangle geometry: vertex positions in the owner's local space, texture coordinates, normals and
/// tangents per vertex, and triangles as triples of vertex indexes. The array properties hand out and
/// take copies, so a caller's array never aliases the mesh; setting the vertices recomputes the bounds.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertexArray = [];
    Vector2[] uvArray = [];
    Vector3[] normalArray = [];
    Vector4[] tangentArray = [];
    int[] triangleArray = [];

    public string name { get; set; } = "";
    public Bounds bounds { get; set; }

    public int vertexCount => vertexArray.Length;

    /// <summary>Raw arrays for the engine's own readers (colliders, renderers): never handed out.</summary>
    internal ReadOnlySpan<Vector3> Vertices => vertexArray;
    internal ReadOnlySpan<Vector2> Uvs => uvArray;
    internal ReadOnlySpan<int> Triangles => triangleArray;

    public Vector3[] vertices
    {
        get => (Vector3[])vertexArray.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bool sameCount = value.Length == vertexArray.Length;
            vertexArray = (Vector3[])value.Clone();
            if (!sameCount)
            {
                // Per-vertex data of another vertex count no longer belongs to these vertices.
                uvArray = [];
                normalArray = [];
                tangentArray = [];
                foreach (var i in triangleArray)
                    if (i >= vertexArray.Length) { triangleArray = []; break; }
            }
            RecalculateBounds();
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set => uvArray = PerVertex(value, nameof(uv));
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set => normalArray = PerVertex(value, nameof(normals));
    }

    public Vector4[] tangents
    {
        get => (Vector4[])tangentArray.Clone();
        set => tangentArray = PerVertex(value, nameof(tangents));
    }

    public int[] triangles
    {
        get => (int[])triangleArray.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {value.Length} triangle indexes is not a whole number of triangles.");
            foreach (var i in value)
                if (i < 0 || i >= vertexArray.Length)
                    throw new ArgumentException($"Mesh '{name}': triangle index {i} is outside the {vertexArray.Length} vertices.");
            triangleArray = (int[])value.Clone();
        }
    }

    T[] PerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != vertexArray.Length)
            throw new ArgumentException($"Mesh '{name}': {value.Length} {what} for {vertexArray.Length} vertices.");
        return (T[])value.Clone();
    }

    /// <summary>Removes every vertex, triangle and per-vertex value.</summary>
    public void Clear()
    {
        vertexArray = [];
        uvArray = [];
        normalArray = [];
        tangentArray = [];
        triangleArray = [];
        bounds = default;
    }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = default; return; }
        var lo = vertexArray[0];
        var hi = lo;
        foreach (var v in vertexArray)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>
    /// Vertex normals from the triangles: each triangle adds its area-weighted face normal
    /// (second corner − first) × (third corner − first) to its corners; the sums are normalised.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int t = 0; t + 2 < triangleArray.Length; t += 3)
        {
            int a = triangleArray[t], b = triangleArray[t + 1], c = triangleArray[t + 2];
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.Zero;
        normalArray = n;
    }

    /// <summary>A separate copy with the same geometry.</summary>
    public Mesh Copy() => new()
    {
        name = name,
        vertexArray = (Vector3[])vertexArray.Clone(),
        uvArray = (Vector2[])uvArray.Clone(),
        normalArray = (Vector3[])normalArray.Clone(),
        tangentArray = (Vector4[])tangentArray.Clone(),
        triangleArray = (int[])triangleArray.Clone(),
        bounds = bounds,
    };

    public override string ToString() => $"Mesh '{name}' ({vertexArray.Length} vertices, {triangleArray.Length / 3} triangles)";
}
