using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

// DrawListRenderer: drawing quads and text runs.
public sealed partial class DrawListRenderer
{
    void BeginTarget(RenderTexture2D target)
    {
        RL.BeginTextureMode(target);
        PixelSpace(target.Texture.Width, target.Texture.Height);
        Rlgl.DisableBackfaceCulling(); // mirrored quads (negative scale) must still show
        // Colour blends over; coverage adds up, so a frame cleared opaque stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Pixel coordinates with the origin at the bottom-left and y up.</summary>
    static void PixelSpace(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    void DrawQuad(in DrawCommand c, Matrix3x2 m)
    {
        uint tex = c.Texture != null ? textures.Use(c.Texture) : Rlgl.GetTextureIdDefault();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        BindMask();
        Rlgl.Begin(DrawMode.Quads);
        var col = ToRaylib(c.Color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Corner(c.V0, c.Uv0, m);
        Corner(c.V3, c.Uv3, m);
        Corner(c.V2, c.Uv2, m);
        Corner(c.V1, c.Uv1, m);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector2 world, Vector2 uv, Matrix3x2 m)
    {
        var p = Vector2.Transform(world, m);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(in DrawCommand c, Matrix3x2 m)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var ll = Vector2.Transform(c.V0, m);
        var ul = Vector2.Transform(c.V1, m);
        var ur = Vector2.Transform(c.V2, m);
        var top = ur - ul;
        float width = top.Length(), height = (ul - ll).Length();
        // The run's size is in world units; the box's own scale tells how big a world unit is on screen.
        float worldHeight = (c.V1 - c.V0).Length();
        float unit = worldHeight > 1e-6f ? height / worldHeight : MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        float size = c.FontSize * unit;
        if (size < 0.5f) return;
        Rlgl.CheckRenderBatchLimit(4 * TextPainter.GlyphCount(c.Text));
        Rlgl.SetTexture(text.TextureId);
        BindMask();
        text.Draw(c.Text, ul, width, height, MathF.Atan2(top.Y, top.X), size, c.Alignment, c.Wrap, ToRaylib(c.Color));
    }
}
