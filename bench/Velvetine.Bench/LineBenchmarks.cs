/*
 * Times a horizontal row of 64 overlapping discs, made by one engine DrawLine call or by 64
 * separate circle calls in Skia and in OpenCV. Setup fixes the end points and the paint for the
 * current Size, and the three cases overdraw the same row of one shared buffer.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OpenCvSharp;
using SkiaSharp;
using TintWorks.Tools;

namespace Velvetine.Bench;

/// <summary>A line of 64 discs of radius 10: the engine's DrawLine against 64 circles drawn by each peer.</summary>
[MemoryDiagnoser]
public class LineBenchmarks
{
    const int Radius = 10, Discs = 64;
    // DrawLine stamps every (10 >> 1) + 1 = 6th point, so 64 stamps need a walk of 384 points past the start.
    const int Spacing = (Radius >> 1) + 1;
    BenchSurface surface = null!;
    SKPaint paint = null!;
    Vector2 start, end;
    int y;

    [Params(512, 1024)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        surface = new BenchSurface(Size);
        surface.Engine.brushSize = Radius;
        y = Size / 2;
        start = new Vector2(60, y);
        // The walk ends at x = 60 + 64 * 6 = 444, so with radius 10 the row still fits the 512
        // surface.
        end = new Vector2(60 + Discs * Spacing, y);
        paint = new SKPaint { IsAntialias = false, Color = new SKColor(255, 0, 0, 255), BlendMode = SKBlendMode.Src };
    }

    [GlobalCleanup]
    public void Cleanup() => surface.Dispose();

    [Benchmark(Description = "TintWorks DrawLine (lock on)")]
    public void TintWorksLine() => VectorBrushesTools.DrawLine(start, end, surface.Engine);

    [Benchmark(Description = "Skia 64 × DrawCircle (no AA)", Baseline = true)]
    public void SkiaCircles()
    {
        // The sixth point counted from x = 60 is 65, hence the - 1: centres run 65, 71 and so on
        // to 443 at k = 64.
        for (int k = 1; k <= Discs; k++) surface.SkiaCanvas.DrawCircle(60 + k * Spacing - 1, y, Radius, paint);
        surface.SkiaCanvas.Flush();
    }

    [Benchmark(Description = "OpenCV 64 × Cv2.Circle filled")]
    public void OpenCvCircles()
    {
        for (int k = 1; k <= Discs; k++)
            Cv2.Circle(surface.OpenCv, new Point(60 + k * Spacing - 1, y), Radius, new Scalar(255, 0, 0, 255), -1, LineTypes.Link8);
    }
}
