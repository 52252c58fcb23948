using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using OpenCvSharp;
using TintWorks.Tools;
using Velvetine.Engine;

namespace Velvetine.Bench;

/// <summary>
/// The fill tool's fill of the whole nail: the lock area is the inside of a three-pixel ring (r = 200 on 512²,
/// 400 on 1024²), built once, and the fill paints all of it, alternating two colours, against OpenCV's
/// 4-connected flood fill of the same inside on the same image (as red, green, blue, which OpenCV needs).
/// A second case fills with a 32 × 32 pattern anchored to the surface, as glitter fills.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FillToolBenchmarks
{
    BenchSurface surface = null!;
    Mat rgb = null!;
    byte[] pattern = null!;
    int c;
    bool flip;

    [Params(512, 1024)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        DeviceLog.EchoToStderr = false;
        surface = new BenchSurface(Size);
        rgb = surface.DrawFillRing();
        c = Size / 2;
        var e = surface.Engine;
        FloodFillTools.LockAreaFill(c, c, e);
        pattern = new byte[32 * 32 * 4];
        for (int i = 0; i < pattern.Length; i += 4)
        {
            pattern[i] = (byte)(i * 7);
            pattern[i + 1] = (byte)(i * 13);
            pattern[i + 2] = (byte)(i * 3);
            pattern[i + 3] = (byte)(i % 3 == 0 ? 60 : 255);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rgb.Dispose();
        surface.Dispose();
    }

    [BenchmarkCategory("fill tool"), Benchmark(Description = "TintWorks FloodFillLockArea")]
    public void TintWorksFillTool()
    {
        var e = surface.Engine;
        flip = !flip;
        e.brushMode = TintWorks.BrushProperties.Default;
        e.paintColor = flip ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
        FloodFillTools.FloodFillLockArea(c, c, e);
    }

    [BenchmarkCategory("fill tool"), Benchmark(Description = "OpenCV FloodFill (4-conn.)", Baseline = true)]
    public void OpenCvFill()
    {
        flip = !flip;
        Cv2.FloodFill(rgb, new Point(c, c), flip ? new Scalar(255, 0, 0) : new Scalar(0, 0, 255), out _,
            Scalar.All(0), Scalar.All(0), FloodFillFlags.Link4);
    }

    [BenchmarkCategory("fill tool, pattern"), Benchmark(Description = "TintWorks FloodFillLockArea, pattern")]
    public void TintWorksPatternFill()
    {
        var e = surface.Engine;
        e.brushMode = TintWorks.BrushProperties.Pattern;
        e.patternBrushBytes = pattern;
        e.customPatternWidth = e.customPatternHeight = 32;
        FloodFillTools.FloodFillLockArea(c, c, e);
    }

    [BenchmarkCategory("fill tool, pattern"), Benchmark(Description = "OpenCV FloodFill (4-conn.) ", Baseline = true)]
    public void OpenCvFillForPattern() => OpenCvFill();
}
