using BenchmarkDotNet.Attributes;

namespace Velvetine.Bench;

/// <summary>The floor: one copy of the whole surface (what the once-per-frame upload costs at least).</summary>
[MemoryDiagnoser]
public class FloorBenchmarks
{
    byte[] from = null!, to = null!;

    [Params(512, 1024)]
    public int Size;

    [GlobalSetup]
    public void Setup()
    {
        from = new byte[Size * Size * 4];
        to = new byte[Size * Size * 4];
    }

    [Benchmark(Description = "whole-surface copy")]
    public void Copy() => from.AsSpan().CopyTo(to);
}
