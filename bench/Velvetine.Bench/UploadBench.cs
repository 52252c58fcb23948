using System.Numerics;
using BenchmarkDotNet.Attributes;
using TintWorks;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Bench;

/// <summary>
/// A painted frame's upload in the real window: one polish disc (r = 30) stamped, the engine's refresh,
/// and the window's GPU copy of the canvas texture brought up to date (the drawing and showing of the
/// frame, the same either way, are left out). <see cref="ChangedRows"/> is the game's path (the canvas
/// texture over the surface's bytes, only the disc's rows go up); <see cref="WholeSurface"/> gives the
/// engine a canvas texture of its own, which takes a copy of the whole surface and a whole upload every
/// frame. Needs a display: run under <c>xvfb-run -a</c>.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(20)]
public class UploadBench
{
    const int Radius = 30;

    [Params(256, 512, 1024)]
    public int Size;

    RaylibBackend window = null!;
    PaintEngine shared = null!, copied = null!;
    int stamp;

    [GlobalSetup]
    public void Setup()
    {
        DeviceLog.EchoToStderr = false;
        window = new RaylibBackend(new RaylibWindowOptions { Width = 256, Height = 256, Title = "upload bench", FrameRateCap = 0, Audio = false });
        shared = Surface(ownTexture: false);
        copied = Surface(ownTexture: true);
    }

    PaintEngine Surface(bool ownTexture)
    {
        var e = new PaintEngine { drawMode = DrawMode.Default, brushMode = BrushProperties.Default, brushSize = Radius, useAdditiveColors = false };
        var blank = new Texture2D(Size, Size);
        blank.RawData.Fill(255);
        e.SetDrawingTexture(blank);
        if (ownTexture)
        {
            e.tex = new Texture2D(Size, Size);
            e.tex.LoadRawTextureData(e.pixels);
        }
        window.Textures.BeginFrame();
        window.Textures.Use(e.tex!);
        return e;
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();

    // A disc at the next point of a walk over the surface, alternating colours so every stamp changes it.
    void PaintedFrame(PaintEngine e)
    {
        int i = stamp++;
        e.paintColor = (i & 1) == 0 ? new Color32(200, 40, 90, 255) : new Color32(90, 40, 200, 255);
        float x = Radius + i * 37 % (Size - 2 * Radius), y = Radius + i * 53 % (Size - 2 * Radius);
        e.Draw(new StrokeMark(StrokeTool.PointerStamp, new Vector2(x, y)));
        e.textureNeedsUpdate = true;
        e.UpdateTexture();
        window.Textures.BeginFrame();
        window.Textures.Use(e.tex!);
    }

    [Benchmark(Baseline = true, Description = "whole surface copied and uploaded")]
    public void WholeSurface() => PaintedFrame(copied);

    [Benchmark(Description = "changed rows only, texture over the surface")]
    public void ChangedRows() => PaintedFrame(shared);
}
