using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// Draws its object's mesh filter's mesh with a material's main texture and colour. Two triangles
/// that share an edge the way a quad's do (a, b, c then a, c, d) become one quad command; any other
/// triangle becomes a quad whose last two corners coincide.
/// </summary>
public sealed class MeshRenderer : Behaviour, IDrawable
{
    Material? shared;
    bool ownsMaterial;

    /// <summary>The material as assigned (scene data names a content material).</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies a shared one, so changes stay here; a material
    /// assigned here is this renderer's own and is changed in place. Scene data that names a content
    /// material (shared by every renderer that names it) sets <see cref="sharedMaterial"/>.
    /// </summary>
    public Material material
    {
        get
        {
            if (shared == null) shared = new Material("Default") { name = name };
            else if (!ownsMaterial) shared = new Material(shared) { name = shared.name + " (Instance)" };
            ownsMaterial = true;
            return shared;
        }
        set { shared = value; ownsMaterial = true; }
    }

    protected internal override void OnCopied() => ownsMaterial = false;

    public void Draw(DrawList list)
    {
        var mesh = GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null) return;
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var uvs = mesh.Uvs;
        bool hasUv = uvs.Length == verts.Length;
        var texture = shared?.mainTexture;
        var color = shared?.color ?? Color.white;
        var toWorld = transform.localToWorldMatrix;

        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2], d = c;
            if (t + 5 < tris.Length && tris[t + 3] == a && tris[t + 4] == c)
            {
                d = tris[t + 5];
                t += 3;
            }
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quad,
                Texture = texture,
                V0 = Flat(verts[a], toWorld), V1 = Flat(verts[b], toWorld), V2 = Flat(verts[c], toWorld), V3 = Flat(verts[d], toWorld),
                Uv0 = hasUv ? uvs[a] : default, Uv1 = hasUv ? uvs[b] : default, Uv2 = hasUv ? uvs[c] : default, Uv3 = hasUv ? uvs[d] : default,
                Color = color,
                Source = gameObject,
            });
        }
    }

    static Vector2 Flat(Vector3 local, in Matrix4x4 toWorld)
    {
        var w = Vector3.Transform(local, toWorld);
        return new Vector2(w.X, w.Y);
    }
}
