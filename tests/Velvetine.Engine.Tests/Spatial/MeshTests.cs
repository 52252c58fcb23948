/*
 * Checks mesh data on its own, then the filter and renderer components that hold and draw it.
 * UnitQuad supplies the sample geometry. Tests of the bare Mesh need no world, while those with
 * components open a TempWorld before they create any object. A recurring rule is ownership:
 * reading mesh or material through a component gives that component its own instance, and the
 * shared one stays as it was.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Spatial;

public class MeshTests
{
    /// <summary>
    /// A 200 × 100 quad round the origin, with corners in the order LL, UL, UR, LR. The vertices
    /// must be set first, because the uv setter compares its count with theirs and the triangles
    /// setter checks its indices against them. The two triangles share the diagonal from vertex 0
    /// to vertex 2.
    /// </summary>
    static Mesh UnitQuad()
    {
        var m = new Mesh { name = "quad" };
        m.vertices = [new(-100, -50, 0), new(-100, 50, 0), new(100, 50, 0), new(100, -50, 0)];
        m.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        m.triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    [Fact]
    public void Quad_normals_face_the_camera_and_bounds_follow_the_vertices()
    {
        var m = UnitQuad();
        m.RecalculateNormals();
        // The winding decides the side: for triangle 0, 1, 2 the edges (0, 100, 0) and (200, 100,
        // 0) have a cross product along -z, towards a camera at negative z.
        Assert.All(m.normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        // No separate call recomputes the bounds before they are read.
        Assert.Equal(new Vector3(-100, -50, 0), m.bounds.min);
        Assert.Equal(new Vector3(100, 50, 0), m.bounds.max);
        m.tangents = [new(1, 0, 0, -1), new(1, 0, 0, -1), new(1, 0, 0, -1), new(1, 0, 0, -1)];
        Assert.Equal(4, m.tangents.Length);
    }

    [Fact]
    public void Arrays_are_copied_in_and_out_so_callers_cannot_change_the_mesh_behind_its_back()
    {
        var m = UnitQuad();
        var v = m.vertices;
        // The getter handed out a copy, so this write changes only the local array.
        v[0] = new Vector3(999, 999, 999);
        Assert.Equal(new Vector3(-100, -50, 0), m.vertices[0]);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_reason()
    {
        var m = UnitQuad();
        // Four vertices allow indices 0 to 3, so 4 is the first one refused; the next line fails
        // because two indices do not make a whole triangle.
        Assert.Contains("outside the 4 vertices", Assert.Throws<ArgumentException>(() => m.triangles = [0, 1, 4]).Message);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        Assert.Contains("3 uv for 4 vertices", Assert.Throws<ArgumentException>(() => m.uv = [default, default, default]).Message);

        // New vertices of another count drop the per-vertex data and triangles that no longer fit.
        m.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)];
        // Going from four vertices to three would leave index 3 pointing past the end and one uv
        // too many.
        Assert.Empty(m.uv);
        Assert.Empty(m.triangles);
    }

    [Fact]
    public void Clear_empties_everything()
    {
        var m = UnitQuad();
        m.Clear();
        Assert.Equal(0, m.vertexCount);
        Assert.Empty(m.triangles);
        Assert.Empty(m.uv);
    }

    [Fact]
    public void A_filters_own_mesh_is_a_copy_of_a_shared_one_and_template_copies_do_not_share_edits()
    {
        using var w = new TempWorld();
        var shared = UnitQuad();
        var a = new SceneObject("A").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        // The first read of mesh copies the shared mesh and keeps the copy, so the second read
        // below returns the same instance.
        var own = a.mesh;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.mesh);
        own.Clear();
        Assert.Equal(4, shared.vertexCount);

        var copy = SceneObject.Instantiate(a.gameObject, null, false).GetComponent<MeshFilter>()!;
        // A template copy starts out referring to the same mesh as its source; it parts from it
        // only when its own mesh is read, as on the next line. The source therefore still has the
        // 0 vertices left by Clear, not 1.
        Assert.Same(own, copy.sharedMesh);
        copy.mesh.vertices = [Vector3.Zero];
        Assert.Equal(0, a.mesh.vertexCount);
    }

    [Fact]
    public void Mesh_renderer_draws_the_quad_at_its_world_corners_with_the_material_texture()
    {
        using var w = new TempWorld();
        var tex = new Texture2D(4, 4);
        var obj = RaycastTests.Quad("Painted", null, new Vector3(300, 400, 0), new Vector2(100, 50));
        // The scale doubles the half width from 100 to 200, so round (300, 400) the quad spans x
        // 100 to 500 and y 350 to 450.
        obj.transform.localScale = new Vector3(2, 1, 1);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.material.mainTexture = tex;
        renderer.material.color = new Color(1, 1, 1, 0.5f);

        // Draw commands are made during a step, so changes to the renderer show up in the list
        // only after the next one.
        w.Step();

        var cmd = Assert.Single(w.World.DrawList.Commands, c => c.Source == obj);
        Assert.Equal(DrawCommandKind.Quad, cmd.Kind);
        Assert.Same(tex, cmd.Texture);
        Assert.Equal(new Vector2(100, 350), cmd.V0);
        Assert.Equal(new Vector2(100, 450), cmd.V1);
        Assert.Equal(new Vector2(500, 450), cmd.V2);
        Assert.Equal(new Vector2(500, 350), cmd.V3);
        Assert.Equal(new Vector2(1, 0), cmd.Uv3);
        Assert.Equal(0.5f, cmd.Color.a);

        renderer.enabled = false;
        w.Step();
        Assert.DoesNotContain(w.World.DrawList.Commands, c => c.Source == obj);
    }

    [Fact]
    public void A_renderers_own_material_leaves_the_shared_one_alone()
    {
        using var w = new TempWorld();
        var shared = new Material("Canvas", "_MainTex", "_MaskTex") { name = "CanvasDefault" };
        var r = new SceneObject("R").AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        // Reading material while a shared one is set gives the renderer its own copy, which takes
        // the texture and keeps the shared name as its prefix.
        r.material.SetTexture("_MaskTex", new Texture2D(2, 2));
        Assert.Null(shared.GetTexture("_MaskTex"));
        Assert.StartsWith("CanvasDefault", r.material.name);
        Assert.True(r.material.HasProperty("_MaskTex"));

        // A material handed to the renderer in code is its own: changed in place, not copied.
        var own = new Material("Canvas", "_MainTex");
        var tex = new Texture2D(1, 1);
        r.material = own;
        r.material.mainTexture = tex;
        Assert.Same(tex, own.mainTexture);
        Assert.Null(shared.mainTexture);
    }
}
