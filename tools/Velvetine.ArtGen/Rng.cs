namespace Velvetine.ArtGen;

/// <summary>SplitMix64: a tiny generator whose sequence never changes between runtimes, so seeds reproduce art exactly.</summary>
internal sealed class Rng(ulong seed)
{
    ulong state = seed;

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Int(int maxExclusive) => (int)(NextULong() % (ulong)maxExclusive);

    public bool Chance(float p) => Next() < p;

    /// <summary>A named stream, so adding draws to one sprite never shifts another sprite's randomness.</summary>
    public static Rng For(string name)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        return new Rng(h);
    }
}
