using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// A collider shaped like a mesh, placed by its object's transform. Ray casts test both faces of every
/// triangle and read the mesh as it is at the time of the cast, so a mesh edited after the collider was
/// added is hit where it now lies. Without a mesh of its own the collider uses its object's mesh filter's.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    protected internal override void Awake() => sharedMesh ??= GetComponent<MeshFilter>()?.sharedMesh;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var mesh = sharedMesh ?? GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null) return false;
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var uvs = mesh.Uvs;
        if (tris.Length < 3) return false;

        var toWorld = transform.localToWorldMatrix;
        float best = maxDistance;
        int bestTri = -1;
        Vector3 bestBary = default, bestNormal = default;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var p0 = Vector3.Transform(verts[tris[t]], toWorld);
            var p1 = Vector3.Transform(verts[tris[t + 1]], toWorld);
            var p2 = Vector3.Transform(verts[tris[t + 2]], toWorld);
            if (!Intersect(ray, p0, p1, p2, out var dist, out var u, out var v)) continue;
            // On a shared edge the first triangle keeps the hit.
            if (bestTri >= 0 ? dist >= best : dist > best) continue;
            best = dist;
            bestTri = t / 3;
            bestBary = new Vector3(1f - u - v, u, v);
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            bestNormal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero;
        }
        if (bestTri < 0) return false;

        Vector2 uv = default;
        if (uvs.Length == verts.Length)
        {
            int i = bestTri * 3;
            uv = uvs[tris[i]] * bestBary.X + uvs[tris[i + 1]] * bestBary.Y + uvs[tris[i + 2]] * bestBary.Z;
        }
        hit = new RaycastHit
        {
            collider = this,
            point = ray.GetPoint(best),
            normal = bestNormal,
            distance = best,
            textureCoord = uv,
            triangleIndex = bestTri,
            barycentricCoordinate = bestBary,
        };
        return true;
    }

    // Möller–Trumbore, both faces; edges and corners count as inside.
    static bool Intersect(in Ray ray, Vector3 p0, Vector3 p1, Vector3 p2, out float distance, out float u, out float v)
    {
        distance = u = v = 0f;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var pv = Vector3.Cross(ray.direction, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-20f) return false; // ray parallel to the triangle, or a degenerate triangle
        float inv = 1f / det;
        var tv = ray.origin - p0;
        u = Vector3.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f) return false;
        var qv = Vector3.Cross(tv, e1);
        v = Vector3.Dot(ray.direction, qv) * inv;
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(e2, qv) * inv;
        return distance >= 0f;
    }
}
