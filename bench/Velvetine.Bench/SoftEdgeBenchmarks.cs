using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using TintWorks.Tools;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Bench;

/// <summary>
/// The soft edge of a nail's lock area, as a first visit of a nail shape builds it: a mask layer of one
/// colour inside a rounded nail whose alpha fades to 0 over its outer three pixels. The build from the
/// middle takes the inside of one alpha; the soft edge then opens the fading rim. The soft edge is timed
/// on a fresh copy of the hard build (the copy alone is the baseline), and the whole first-visit set-up
/// (build, then soft edge) beside it. Sizes: the nail's own surface (256 × 384), 512² and 1024².
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SoftEdgeBenchmarks
{
    PaintEngine engine = null!;
    byte[] hard = null!;
    int cx, cy;

    [Params("256x384", "512x512", "1024x1024")]
    public string Size = "256x384";

    [GlobalSetup]
    public void Setup()
    {
        DeviceLog.EchoToStderr = false;
        var parts = Size.Split('x');
        int w = int.Parse(parts[0], CultureInfo.InvariantCulture), h = int.Parse(parts[1], CultureInfo.InvariantCulture);
        engine = new PaintEngine
        {
            texWidth = w, texHeight = h, pixels = new byte[w * h * 4], maskPixels = NailMask(w, h),
            useMaskLayerOnly = true, useThreshold = false, lockMaskPixels = new byte[w * h],
        };
        cx = w / 2;
        cy = h / 2;
        FloodFillTools.LockAreaFillMaskOnly(cx, cy, engine);
        hard = (byte[])engine.lockMaskPixels!.Clone();
    }

    /// <summary>A rounded nail filling the surface less a margin, alpha 255 inside and a three-pixel fade to 0 at its rim.</summary>
    static byte[] NailMask(int w, int h)
    {
        var mask = new byte[w * h * 4];
        double a = w / 2.0 - 8, b = h / 2.0 - 8, cx = w / 2.0, cy = h / 2.0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                double dx = (x + 0.5 - cx) / a, dy = (y + 0.5 - cy) / b;
                double inside = (1 - Math.Sqrt(dx * dx + dy * dy)) * Math.Min(a, b) / 3;
                int p = (y * w + x) * 4;
                mask[p] = 230;
                mask[p + 1] = 180;
                mask[p + 2] = 190;
                mask[p + 3] = (byte)Math.Clamp((int)(inside * 255), 0, 255);
            }
        return mask;
    }

    [BenchmarkCategory("soft edge"), Benchmark(Description = "hard build copied in, then TintWorks LockAreaSoftEdge")]
    public void SoftEdge()
    {
        hard.AsSpan().CopyTo(engine.lockMaskPixels);
        FloodFillTools.LockAreaSoftEdge(engine);
    }

    [BenchmarkCategory("soft edge"), Benchmark(Description = "hard build copied in", Baseline = true)]
    public void CopyHard() => hard.AsSpan().CopyTo(engine.lockMaskPixels);

    [BenchmarkCategory("first visit's lock area"), Benchmark(Description = "TintWorks LockAreaFillMaskOnly, then LockAreaSoftEdge")]
    public void FirstVisit()
    {
        FloodFillTools.LockAreaFillMaskOnly(cx, cy, engine);
        FloodFillTools.LockAreaSoftEdge(engine);
    }
}
