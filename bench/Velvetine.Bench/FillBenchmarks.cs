using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OpenCvSharp;
using TintWorks.Tools;
using Velvetine.Engine;

namespace Velvetine.Bench;

/// <summary>
/// The inside of a three-pixel ring (r = 200 on 512², 400 on 1024²): a lock-area build and a painting fill,
/// against OpenCV's 4-connected flood fill on the same image (OpenCV fills only one- or three-channel
/// images, so it gets the ring as red, green, blue, converted once before timing). The fills alternate two
/// colours, so every call covers the whole inside again without resetting the image.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FillBenchmarks
{
    BenchSurface surface = null!;
    Mat mask = null!, rgb = null!;
    int c;
    bool flip;

    [Params(512, 1024)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        surface = new BenchSurface(Size);
        rgb = surface.DrawFillRing();
        c = Size / 2;
        mask = new Mat(Size + 2, Size + 2, MatType.CV_8UC1, Scalar.All(0));
        DeviceLog.EchoToStderr = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mask.Dispose();
        rgb.Dispose();
        surface.Dispose();
    }

    [BenchmarkCategory("lock-area build"), Benchmark(Description = "TintWorks LockAreaFill")]
    public void TintWorksLockArea()
    {
        DeviceLog.ClearRecent();
        FloodFillTools.LockAreaFill(c, c, surface.Engine);
    }

    [BenchmarkCategory("lock-area build"), Benchmark(Description = "OpenCV FloodFill mask only (4-conn.)", Baseline = true)]
    public void OpenCvLockArea()
    {
        mask.SetTo(Scalar.All(0));
        Cv2.FloodFill(rgb, mask, new Point(c, c), Scalar.All(0), out _, Scalar.All(0), Scalar.All(0),
            FloodFillFlags.Link4 | FloodFillFlags.MaskOnly | (FloodFillFlags)(1 << 8));
    }

    [BenchmarkCategory("flood fill"), Benchmark(Description = "TintWorks FloodFill")]
    public void TintWorksFill()
    {
        DeviceLog.ClearRecent();
        flip = !flip;
        surface.Engine.paintColor = flip ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
        FloodFillTools.FloodFill(c, c, surface.Engine);
    }

    [BenchmarkCategory("flood fill"), Benchmark(Description = "OpenCV FloodFill (4-conn.)", Baseline = true)]
    public void OpenCvFill()
    {
        flip = !flip;
        Cv2.FloodFill(rgb, new Point(c, c), flip ? new Scalar(255, 0, 0) : new Scalar(0, 0, 255), out _,
            Scalar.All(0), Scalar.All(0), FloodFillFlags.Link4);
    }
}
