/*
 * Times a radius-30 disc drawn by the engine, Skia and OpenCV into one pinned pixel buffer, so
 * they all write the same memory. Setup builds the surface and both paints for the current Size
 * before timing starts. The benchmarks then draw over whatever the previous call left, with no
 * reset in between. OpenCV takes part only in the copy category.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OpenCvSharp;
using SkiaSharp;
using TintWorks.Tools;

namespace Velvetine.Bench;

/// <summary>One filled disc of radius 30 at the surface centre: copied, and blended additively.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class DiscBenchmarks
{
    const int Radius = 30;
    BenchSurface surface = null!;
    SKPaint copyPaint = null!, plusPaint = null!;
    int c;

    [Params(512, 1024)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        surface = new BenchSurface(Size);
        surface.Engine.brushSize = Radius;
        // plusPaint carries the counterpart as a byte, alpha 128 of 255 (about 0.502), so change
        // the two together.
        surface.Engine.brushAlphaStrength = 0.5f;
        c = Size / 2;
        copyPaint = new SKPaint { IsAntialias = false, Color = new SKColor(255, 0, 0, 255), BlendMode = SKBlendMode.Src, Style = SKPaintStyle.Fill };
        plusPaint = new SKPaint { IsAntialias = false, Color = new SKColor(255, 0, 0, 128), BlendMode = SKBlendMode.Plus, Style = SKPaintStyle.Fill };
    }

    [GlobalCleanup]
    public void Cleanup() => surface.Dispose();

    [BenchmarkCategory("disc copy"), Benchmark(Description = "TintWorks DrawCircle (lock on)")]
    public void TintWorksCopy()
    {
        // Set on every call because the engine keeps the flag and the additive case turns it on.
        surface.Engine.useAdditiveColors = false;
        VectorBrushesTools.DrawCircle(c, c, surface.Engine);
    }

    [BenchmarkCategory("disc copy"), Benchmark(Description = "Skia DrawCircle (no AA)", Baseline = true)]
    public void SkiaCopy()
    {
        surface.SkiaCanvas.DrawCircle(c, c, Radius, copyPaint);
        surface.SkiaCanvas.Flush();
    }

    /// <summary>
    /// Thickness -1 fills the disc. The Scalar puts red first because the matrix wraps an RGBA
    /// buffer, not OpenCV's usual BGR order.
    /// </summary>
    [BenchmarkCategory("disc copy"), Benchmark(Description = "OpenCV Cv2.Circle filled")]
    public void OpenCvCopy() => Cv2.Circle(surface.OpenCv, new Point(c, c), Radius, new Scalar(255, 0, 0, 255), -1, LineTypes.Link8);

    [BenchmarkCategory("disc additive"), Benchmark(Description = "TintWorks DrawCircle additive (lock on)")]
    public void TintWorksAdditive()
    {
        surface.Engine.useAdditiveColors = true;
        VectorBrushesTools.DrawCircle(c, c, surface.Engine);
    }

    [BenchmarkCategory("disc additive"), Benchmark(Description = "Skia DrawCircle Plus (no AA)", Baseline = true)]
    public void SkiaAdditive()
    {
        surface.SkiaCanvas.DrawCircle(c, c, Radius, plusPaint);
        surface.SkiaCanvas.Flush();
    }
}
