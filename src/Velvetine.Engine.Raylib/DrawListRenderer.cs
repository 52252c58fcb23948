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
public sealed partial class DrawListRenderer : IDisposable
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
