/*
 * Checks what the paint engine has set up once its first frame has run: surface size, pixel and
 * clearing buffers, undo, lock and mask data, and the messages logged when something is missing.
 * Most tests go through Canvas, which builds a scene object, lets the test configure the engine
 * and steps the host once, so start-up is over before anything is asserted. The host comes back in
 * the tuple and the caller disposes it. DeviceLog is static and shared, so Canvas empties it just
 * before that step. The quad test stands apart: it steps no frame and calls CreateCanvasQuad
 * directly.
 */
using System.Numerics;
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

public class StartupTests
{
    /// <summary>A world with one canvas object carrying a quad, a collider and a material; the engine starts on the first frame.</summary>
    static (HeadlessHost host, SceneObject obj, PaintEngine engine, Material material) Canvas(Material material, Action<PaintEngine>? configure = null, bool withQuad = true)
    {
        DeviceLog.EchoToStderr = false;
        var host = new HeadlessHost(Path.GetTempPath());
        var obj = new SceneObject("PaintEngine");
        // Leaving the quad out drops the mesh filter and the collider together, which is how one
        // test provokes both missing-geometry messages.
        if (withQuad)
        {
            var mesh = obj.AddComponent<MeshFilter>().mesh;
            mesh.vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)];
            mesh.triangles = [0, 1, 2, 0, 2, 3];
            obj.AddComponent<MeshCollider>();
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.material = material;
        var engine = obj.AddComponent<PaintEngine>();
        // Runs after the component is added but before the first step, so start-up reads the
        // fields the test sets here.
        configure?.Invoke(engine);
        // Cleared at the last moment, so the log assertions see start-up messages and nothing left
        // by an earlier test.
        DeviceLog.ClearRecent();
        host.Step();
        return (host, obj, engine, material);
    }

    [Fact]
    public void A_texture_on_the_material_becomes_the_surface_and_the_clearing_image()
    {
        // Red holds x and green holds y, so all 65,536 pixels differ and a flipped, shifted or
        // transposed copy fails the byte comparison. 256 is the largest side that fits a byte
        // without repeating.
        var art = Texture(256, 256, (x, y) => new Color32((byte)x, (byte)y, 77, 255));
        var material = new Material("CanvasOpaque", "_MainTex");
        material.mainTexture = art;
        var (host, _, e, _) = Canvas(material);
        using (host)
        {
            Assert.Equal((256, 256), (e.texWidth, e.texHeight));
            Assert.True(e.usingClearingImage);
            Assert.Equal(art.GetRawTextureData(), e.pixels);
            Assert.Equal(art.GetRawTextureData(), e.clearPixels);
            // The material ends up showing the engine's texture, which is a different object from
            // the art it was given.
            Assert.Same(e.tex, material.mainTexture);
            Assert.NotSame(art, e.tex);
            Assert.Equal(FilterMode.Point, e.tex!.filterMode);
            Assert.Equal(WrapMode.Clamp, e.tex.wrapMode);

            // A stroke goes down first so that ClearImage has something to remove. The art must
            // then be back both in the pixel buffer and in the texture, with no frame stepped in
            // between.
            e.brushSize = 40;
            VectorBrushesTools.DrawCircle(100, 100, e);
            e.ClearImage();
            Assert.Equal(art.GetRawTextureData(), e.pixels);
            Assert.Equal(art.GetRawTextureData(), e.tex.GetRawTextureData());
        }
    }

    [Fact]
    public void Without_a_material_texture_the_assigned_tex_sets_the_size_and_the_surface_is_cleared()
    {
        // Width and height differ, so swapping them anywhere would show.
        var given = new Texture2D(12, 8);
        var material = new Material("CanvasOpaque", "_MainTex");
        var (host, _, e, _) = Canvas(material, en => { en.tex = given; en.undoEnabled = true; en.useLockArea = true; });
        using (host)
        {
            Assert.Equal((12, 8), (e.texWidth, e.texHeight));
            Assert.False(e.usingClearingImage);
            // Walks all 12 × 8 = 96 pixels row by row: i = 13 gives x = 1, y = 1.
            Assert.All(Enumerable.Range(0, 96), i => Assert.Equal(White, At(e, i % 12, i / 12)));
            Assert.Same(e.tex, material.mainTexture);
            Assert.Equal(e.pixels, e.tex!.GetRawTextureData());
            Assert.Equal(e.pixels, e.undoPixels);
            // The lock mask has one byte per pixel, 96 here, not four as the colour buffers have,
            // and it starts at zero throughout.
            Assert.Equal(new byte[12 * 8], e.lockMaskPixels);
            Assert.Equal(MaxFingerArrays, (e.pixelUVs!.Length, e.pixelUVOlds!.Length, e.pixelUV_olders!.Length));
        }
    }

    /// <summary>
    /// The three finger arrays are compared as one tuple, so a failure shows all three lengths
    /// together.
    /// </summary>
    static readonly (int, int, int) MaxFingerArrays = (20, 20, 20);

    [Fact]
    public void Mask_image_wanted_but_missing_warns_once_and_is_switched_off()
    {
        var (host, _, e, _) = Canvas(new Material("CanvasOpaque", "_MainTex"), en => en.useMaskImage = true);
        using (host)
        {
            Assert.False(e.useMaskImage);
            // Single fails on no match as well as on two, so this proves the warning came exactly
            // once, whatever else was logged.
            Assert.Single(DeviceLog.Recent, l => l.Message == "maskImage is not assigned. Setting 'useMaskImage' to false");
            Assert.Null(e.maskPixels);
        }
    }

    [Fact]
    public void A_default_canvas_material_refuses_the_mask_image_with_both_warnings()
    {
        // A mask is supplied, so the refusal must come from the material and not from a missing
        // image.
        var mask = Texture(4, 4, (_, _) => White);
        var (host, _, e, _) = Canvas(new Material("CanvasDefault", "_MainTex"), en => { en.useMaskImage = true; en.useMaskLayerOnly = true; en.maskTex = mask; });
        using (host)
        {
            // Only lines with this prefix are kept, then compared as a sequence, so their number
            // and order count too.
            var lines = DeviceLog.Recent.Select(l => l.Message).Where(m => m.StartsWith("CanvasWithAlpha", StringComparison.Ordinal)).ToArray();
            Assert.Equal(["CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskImage'",
                "CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskLayerOnly'"], lines);
            Assert.False(e.useMaskImage || e.useMaskLayerOnly);
            Assert.Null(e.maskTex);
        }
    }

    [Fact]
    public void A_mask_image_sets_the_size_and_fills_the_mask_layer()
    {
        // Neither a material texture nor tex is set in this test, so the 6 × 5 size can only have
        // come from the mask.
        var mask = Texture(6, 5, (x, y) => new Color32((byte)x, (byte)y, 1, 255));
        var material = new Material("CanvasMasked", "_MainTex", "_MaskTex");
        var (host, _, e, _) = Canvas(material, en => { en.useMaskImage = true; en.maskTex = mask; });
        using (host)
        {
            Assert.Equal((6, 5), (e.texWidth, e.texHeight));
            Assert.Equal(mask.GetRawTextureData(), e.maskPixels);
            Assert.Same(mask, material.GetTexture("_MaskTex"));
        }
    }

    [Fact]
    public void Missing_geometry_and_texture_property_are_logged_and_start_up_goes_on()
    {
        // Three things are missing at once, so finding all three messages shows that none of them
        // stops start-up before the next is reported.
        var (host, _, e, _) = Canvas(new Material("Odd", "_Other"), withQuad: false);
        using (host)
        {
            Assert.True(DeviceLog.Contains("MeshCollider is missing, won't be able to raycast to canvas object"));
            Assert.True(DeviceLog.Contains("Mesh or MeshFilter is missing, won't be able to see the canvas object"));
            Assert.True(DeviceLog.Contains("Fatal error: Current shader doesn't have a property: '_MainTex'"));
            Assert.Equal(0, e.texWidth);
            // No surface yet: painting does nothing rather than failing.
            VectorBrushesTools.DrawCircle(0, 0, e);
            FloodFillTools.FloodFill(0, 0, e);
        }
    }

    [Fact]
    public void Regaining_focus_uploads_the_surface_on_the_next_frame()
    {
        var (host, _, e, _) = Canvas(new Material("CanvasOpaque", "_MainTex"), en => en.tex = new Texture2D(4, 4));
        using (host)
        {
            e.drawEnabled = true;
            // Read after start-up and followed by an idle frame that must not change it, so the
            // single step up further down can be put down to the focus notice.
            int version = e.tex!.Version;
            host.Step();
            Assert.Equal(version, e.tex.Version);
            host.World.NotifyFocus(true);
            host.Step();
            Assert.Equal(version + 1, e.tex.Version);
        }
    }

    [Fact]
    public void Canvas_quad_is_the_rectangle_in_unscaled_local_units_with_a_collider()
    {
        DeviceLog.EchoToStderr = false;
        using var host = new HeadlessHost(Path.GetTempPath());
        var root = new SceneObject("Canvas", rectTransform: true);
        // The scales and the position are there to be ignored: none of them may show in the quad's
        // vertices.
        root.transform.localScale = new Vector3(2, 3, 1);
        root.transform.position = new Vector3(300, 400, 0);
        var nail = new SceneObject("PaintEngine", rectTransform: true);
        nail.transform.SetParent(root.transform, false);
        nail.transform.localScale = new Vector3(0.5f, 1, 1);
        var rect = (RectTransform)nail.transform;
        rect.sizeDelta = new Vector2(80, 40);
        rect.pivot = new Vector2(0.25f, 0.5f);
        var e = nail.AddComponent<PaintEngine>();
        e.CreateCanvasQuad();
        var mesh = nail.GetComponent<MeshFilter>()!.sharedMesh!;
        // With a width of 80 and a pivot of 0.25, x runs from -20 to 60; with a height of 40 and a
        // pivot of 0.5, y runs from -20 to 20.
        Assert.Equal([new(-20, -20, 0), new(-20, 20, 0), new(60, 20, 0), new(60, -20, 0)], mesh.vertices.Select(v => Round(v)).ToArray());
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], mesh.uv);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
        Assert.All(mesh.tangents, t => Assert.Equal(new Vector4(1, 0, 0, -1), t));
        Assert.NotNull(nail.GetComponent<MeshCollider>());
        Assert.Equal(new Vector3(300, 400, 0), root.transform.position);
    }

    /// <summary>
    /// Rounds to three decimals so that float error from the scaling does not break an exact
    /// comparison.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
