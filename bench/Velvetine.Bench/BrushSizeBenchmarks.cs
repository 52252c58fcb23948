using BenchmarkDotNet.Attributes;
using TintWorks.Tools;
using Velvetine.Engine;

namespace Velvetine.Bench;

/// <summary>
/// A brush-size change between stamps, as the wheel and the bracket keys make it: every call sets a new
/// radius (6 to 60, the player's range) and stamps once with the polish disc and once with the eraser, so
/// Allocated shows whether a size change costs memory per stamp (it must be 0 B).
/// </summary>
[MemoryDiagnoser]
public class BrushSizeBenchmarks
{
    BenchSurface surface = null!;
    int size = 6;

    [GlobalSetup]
    public void Setup()
    {
        DeviceLog.EchoToStderr = false;
        surface = new BenchSurface(512);
        surface.Engine.unpaintedPixels = (byte[])surface.Pixels.Clone();
    }

    [GlobalCleanup]
    public void Cleanup() => surface.Dispose();

    [Benchmark(Description = "size change, disc and eraser stamp")]
    public void SizedStamps()
    {
        var e = surface.Engine;
        size = size >= 60 ? 6 : size + 2;
        e.brushSize = size;
        VectorBrushesTools.DrawCircle(256, 256, e);
        VectorBrushesTools.EraseCircle(256, 256, e);
    }
}
