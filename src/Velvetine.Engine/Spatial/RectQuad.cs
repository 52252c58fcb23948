using System.Numerics;

namespace Velvetine.Engine;

/// <summary>The two-triangle quad of an interface rectangle, for a mesh collider that ray casts hit with texture coordinates.</summary>
public static class RectQuad
{
    /// <summary>
    /// Fills <paramref name="mesh"/> with the rectangle's corners (lower-left, upper-left, upper-right,
    /// lower-right) measured with the object at the origin and divided by its world scale, texture
    /// coordinates 0..1 across them, normals and tangents.
    /// </summary>
    /// <param name="cornerScratch">Four corners of scratch space, so repeated builds allocate only the mesh arrays.</param>
    public static void Fill(Mesh mesh, RectTransform rect, Vector3[] cornerScratch)
    {
        var t = (Transform)rect;
        var scale = t.localScale;
        for (var p = t.parent; p != null; p = p.parent) scale *= p.localScale;

        var remembered = t.position;
        t.position = Vector3.Zero;
        rect.GetWorldCorners(cornerScratch);
        t.position = remembered;

        var inverse = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        var vertices = new Vector3[4];
        for (int i = 0; i < 4; i++) vertices[i] = cornerScratch[i] * inverse;
        mesh.vertices = vertices;
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        var tangent = new Vector4(1, 0, 0, -1);
        mesh.tangents = [tangent, tangent, tangent, tangent];
    }
}
