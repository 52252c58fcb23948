/*
 * Limits drawing to nested clip rectangles and alpha masks, each kept as a stack whose pushes and
 * pops must pair up. A clip is stored already intersected with its parent, so only the top entry
 * goes to the scissor. A mask is drawn into the coverage frame for its depth, and later quads and
 * text sample that frame through the shader. Queued geometry is flushed before either state
 * changes, because it is drawn with the state current at the flush.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

// DrawListRenderer: the clip rectangles and the mask stack.
public sealed partial class DrawListRenderer
{
    void PushClip(in DrawCommand c, Matrix3x2 m)
    {
        var (x0, y0, x1, y1) = Bounds(in c, m);
        // Rounds outward so partly covered edge pixels stay inside: 10.2 to 20.7 becomes 10 to 21.
        int x = (int)MathF.Floor(x0), y = (int)MathF.Floor(y0);
        int r = (int)MathF.Ceiling(x1), t = (int)MathF.Ceiling(y1);
        if (clips.Count > 0)
        {
            var p = clips[^1];
            x = Math.Max(x, p.x); y = Math.Max(y, p.y);
            r = Math.Min(r, p.x + p.w); t = Math.Min(t, p.y + p.h);
        }
        // Disjoint rectangles give a zero size, still pushed so the matching pop removes this
        // entry and not its parent.
        var rect = (x, y, Math.Max(0, r - x), Math.Max(0, t - y));
        clips.Add(rect);
        ApplyClip();
    }

    void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var (x, y, w, h) = clips[^1];
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    static (float x0, float y0, float x1, float y1) Bounds(in DrawCommand c, Matrix3x2 m)
    {
        var a = Vector2.Transform(c.V0, m);
        var b = Vector2.Transform(c.V1, m);
        var d = Vector2.Transform(c.V2, m);
        var e = Vector2.Transform(c.V3, m);
        return (MathF.Min(MathF.Min(a.X, b.X), MathF.Min(d.X, e.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(d.Y, e.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(d.X, e.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(d.Y, e.Y)));
    }

    void PushMask(in DrawCommand c, Matrix3x2 m)
    {
        Rlgl.DrawRenderBatchActive();
        if (maskFrames.Count <= maskDepth)
        {
            var rt = RL.LoadRenderTexture(Width, Height);
            maskFrames.Add(rt);
        }
        var target = maskFrames[maskDepth];

        // Coverage of this mask: its sprite's alpha, inside the enclosing mask (still bound) and clip.
        RL.EndTextureMode();
        BeginTarget(target);
        bool clipped = clips.Count > 0;
        // Clearing obeys the scissor, so a clipped clear would leave old coverage in this reused
        // frame.
        if (clipped) Rlgl.DisableScissorTest();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (clipped) ApplyClip();
        var cover = c;
        // White keeps the command's tint and alpha out of the coverage.
        cover.Color = Color.white;
        DrawQuad(in cover, m);
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();

        BeginTarget(frame);
        if (clipped) ApplyClip();
        if (maskDepth == 0) RL.BeginShaderMode(maskShader);
        // Raised only now, so the quad above sampled the enclosing mask and not its own target.
        maskDepth++;
        BindMask();
    }

    void PopMask()
    {
        if (maskDepth == 0) return;
        Rlgl.DrawRenderBatchActive();
        maskDepth--;
        if (maskDepth == 0) RL.EndShaderMode();
        else BindMask();
    }

    /// <summary>
    /// Points the shader at the innermost mask. raylib forgets extra samplers whenever its batch is
    /// flushed, so this runs before every masked draw (after the texture switch that may flush).
    /// </summary>
    void BindMask()
    {
        if (maskDepth == 0) return;
        RL.SetShaderValueTexture(maskShader, maskTextureLoc, maskFrames[maskDepth - 1].Texture);
    }
}
