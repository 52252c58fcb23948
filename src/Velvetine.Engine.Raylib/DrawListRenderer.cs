using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Draws a draw list into an off-screen frame of the window's pixel size, then shows that frame in the
/// window. Drawing happens in the engine's screen space (pixels, origin bottom-left, y up), which is
/// also the frame's row order, so clip rectangles go to the scissor as they are and screen reads come
/// back with row 0 at the bottom. Clip scopes intersect; mask scopes render their sprite's alpha into a
/// coverage frame (intersected with the enclosing mask) that a shader applies to everything inside.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform vec2 maskSize;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float coverage = texture(maskTexture, gl_FragCoord.xy / maskSize).a;
            finalColor = vec4(texel.rgb, texel.a * coverage);
        }
        """;

    readonly GpuTextureCache textures;
    readonly TextPainter text;
    readonly Shader maskShader;
    readonly int maskTextureLoc, maskSizeLoc;
    readonly List<RenderTexture2D> maskFrames = [];
    readonly List<(int x, int y, int w, int h)> clips = [];
    RenderTexture2D frame;
    int maskDepth;

    public int Width { get; private set; }
    public int Height { get; private set; }

    public GpuTextureCache Textures => textures;
    public TextPainter Text => text;

    public DrawListRenderer(int width, int height, string? fontPath, string? interfaceFont = null)
    {
        textures = new GpuTextureCache();
        text = new TextPainter(fontPath, interfaceFont);
        maskShader = RL.LoadShaderFromMemory(null, MaskFragment);
        maskTextureLoc = RL.GetShaderLocation(maskShader, "maskTexture");
        maskSizeLoc = RL.GetShaderLocation(maskShader, "maskSize");
        Resize(width, height);
    }

    void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && frame.Id != 0) return;
        if (frame.Id != 0) RL.UnloadRenderTexture(frame);
        foreach (var m in maskFrames) RL.UnloadRenderTexture(m);
        maskFrames.Clear();
        Width = width;
        Height = height;
        frame = RL.LoadRenderTexture(width, height);
        var size = new Vector2(width, height);
        RL.SetShaderValue(maskShader, maskSizeLoc, size, ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws the list into the off-screen frame of the given pixel size.</summary>
    public void Render(DrawList list, int width, int height)
    {
        Resize(width, height);
        textures.BeginFrame();
        BeginTarget(frame);
        var clear = list.ClearColor;
        RL.ClearBackground(ToRaylib(new Color(clear.r, clear.g, clear.b, 1f)));

        var m = list.WorldToScreen;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Quad: DrawQuad(in c, m); break;
                case DrawCommandKind.Text: DrawText(in c, m); break;
                case DrawCommandKind.PushClip: PushClip(in c, m); break;
                case DrawCommandKind.PopClip: PopClip(); break;
                case DrawCommandKind.PushMask: PushMask(in c, m); break;
                case DrawCommandKind.PopMask: PopMask(); break;
            }
        }

        // An unbalanced list must not leak its scopes into the next frame.
        Rlgl.DrawRenderBatchActive();
        if (maskDepth > 0) RL.EndShaderMode();
        maskDepth = 0;
        clips.Clear();
        Rlgl.DisableScissorTest();
        RL.EndTextureMode();
    }

    /// <summary>Shows the off-screen frame in the window's back buffer and swaps.</summary>
    public void Present(int windowPixelWidth, int windowPixelHeight)
    {
        Rlgl.Viewport(0, 0, windowPixelWidth, windowPixelHeight);
        PixelSpace(windowPixelWidth, windowPixelHeight);
        RL.ClearBackground(ToRaylib(Color.black));
        // Letterbox if the window changed size since the frame was drawn; never stretch it.
        float s = Math.Min((float)windowPixelWidth / Width, (float)windowPixelHeight / Height);
        if (windowPixelWidth == Width && windowPixelHeight == Height) s = 1;
        float w = Width * s, h = Height * s, x = (windowPixelWidth - w) / 2, y = (windowPixelHeight - h) / 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(frame.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x + w, y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x, y + h);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.SwapScreenBuffer();
    }

    /// <summary>Reads a block of the last frame into RGB24 bytes, row 0 at the bottom; pixels outside the frame are black.</summary>
    public unsafe Texture2D Read(int x, int y, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var result = new Texture2D(width, height, TextureFormat.RGB24) { name = "screen" };
        if (frame.Id == 0) return result;
        Rlgl.DrawRenderBatchActive();
        var pixels = (byte*)Rlgl.ReadTexturePixels(frame.Texture.Id, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return result;
        try
        {
            var dst = result.RawData;
            for (int row = 0; row < height; row++)
            {
                int sy = y + row;
                if ((uint)sy >= (uint)Height) continue;
                for (int col = 0; col < width; col++)
                {
                    int sx = x + col;
                    if ((uint)sx >= (uint)Width) continue;
                    byte* p = pixels + (sy * Width + sx) * 4;
                    int d = (row * width + col) * 3;
                    dst[d] = p[0];
                    dst[d + 1] = p[1];
                    dst[d + 2] = p[2];
                }
            }
        }
        finally
        {
            RL.MemFree(pixels);
        }
        return result;
    }

    // Drawing -----------------------------------------------------------------------------------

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

    void PushClip(in DrawCommand c, Matrix3x2 m)
    {
        var (x0, y0, x1, y1) = Bounds(in c, m);
        int x = (int)MathF.Floor(x0), y = (int)MathF.Floor(y0);
        int r = (int)MathF.Ceiling(x1), t = (int)MathF.Ceiling(y1);
        if (clips.Count > 0)
        {
            var p = clips[^1];
            x = Math.Max(x, p.x); y = Math.Max(y, p.y);
            r = Math.Min(r, p.x + p.w); t = Math.Min(t, p.y + p.h);
        }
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
        if (clipped) Rlgl.DisableScissorTest();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (clipped) ApplyClip();
        var cover = c;
        cover.Color = Color.white;
        DrawQuad(in cover, m);
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();

        BeginTarget(frame);
        if (clipped) ApplyClip();
        if (maskDepth == 0) RL.BeginShaderMode(maskShader);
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

    static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        textures.Dispose();
        text.Dispose();
        if (frame.Id != 0) RL.UnloadRenderTexture(frame);
        foreach (var m in maskFrames) RL.UnloadRenderTexture(m);
        maskFrames.Clear();
        RL.UnloadShader(maskShader);
    }
}
