using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using TintWorks.Tools;
using Velvetine.Engine;

namespace Velvetine.Bench;

/// <summary>
/// The lock area of a whole open nail, as the finger scene builds it: the mask layer is one colour all
/// over, so the build from the middle takes every pixel. Measured against one copy of the whole surface:
/// the build itself, and the game's build through the engine, which restores an earlier build of the same
/// mask layer and seed region from its cache (a touch-down; a visit restores the same way once it has read
/// the mask layer from the nail shape's texture).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class NailLockBenchmarks
{
    BenchSurface surface = null!;
    byte[] from = null!, to = null!;
    int c;
    bool flip;

    [Params(512, 1024)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        DeviceLog.EchoToStderr = false;
        surface = new BenchSurface(Size);
        var e = surface.Engine;
        e.maskPixels = new byte[Size * Size * 4];
        for (int p = 0; p < e.maskPixels.Length; p += 4)
        {
            e.maskPixels[p] = 230;
            e.maskPixels[p + 1] = 180;
            e.maskPixels[p + 2] = 190;
            e.maskPixels[p + 3] = 255;
        }
        e.useMaskLayerOnly = true;
        e.useThreshold = false;
        c = Size / 2;
        e.CreateAreaLockMask(c, c);
        from = new byte[Size * Size * 4];
        to = new byte[Size * Size * 4];
    }

    [GlobalCleanup]
    public void Cleanup() => surface.Dispose();

    [BenchmarkCategory("lock-area build, open nail"), Benchmark(Description = "TintWorks LockAreaFillMaskOnly")]
    public void Build() => FloodFillTools.LockAreaFillMaskOnly(c, c, surface.Engine);

    [BenchmarkCategory("lock-area build, open nail"), Benchmark(Description = "whole-surface copy", Baseline = true)]
    public void Copy() => from.AsSpan().CopyTo(to);

    /// <summary>A touch-down: the same mask layer, another seed in the region.</summary>
    [BenchmarkCategory("lock-area build, open nail, cached"), Benchmark(Description = "TintWorks CreateAreaLockMask, touch-down")]
    public void TouchDown()
    {
        var e = surface.Engine;
        flip = !flip;
        e.CreateAreaLockMask(flip ? c : c / 2, c);
    }

    [BenchmarkCategory("lock-area build, open nail, cached"), Benchmark(Description = "whole-surface copy ", Baseline = true)]
    public void CopyForCached() => Copy();
}
