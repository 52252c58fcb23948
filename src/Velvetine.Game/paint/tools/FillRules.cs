using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TintWorks.Tools;

/// <summary>The fill of the marking variants: open = lock byte 0 and the colour test holds; taking marks (and paints).</summary>
internal struct MarkingRule<TTest>(byte[] source, byte[] lockMask, byte[]? paint, uint colour, TTest test) : IFillRule
    where TTest : struct, IColourTest
{
    readonly int sourcePixels = source.Length / 4;

    /// <summary>The first pixel whose bytes lie beyond a short source buffer, or −1.</summary>
    public int firstBeyond = -1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Open(int pixel)
    {
        if (lockMask[pixel * 4] != 0) return false;
        if (pixel >= sourcePixels)
        {
            if (firstBeyond < 0) firstBeyond = pixel;
            return false;
        }
        return test.Accepts(MemoryMarshal.Read<uint>(source.AsSpan(pixel * 4)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Take(int pixel)
    {
        lockMask[pixel * 4] = 1;
        if (paint != null) MemoryMarshal.Write(paint.AsSpan(pixel * 4), colour);
    }
}

/// <summary>The fills that need no marks: a painted pixel no longer passes their test.</summary>
internal readonly struct PaintingRule<TTest>(byte[] pixels, uint colour, TTest test) : IFillRule
    where TTest : struct, IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Open(int pixel) => test.Accepts(MemoryMarshal.Read<uint>(pixels.AsSpan(pixel * 4)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Take(int pixel) => MemoryMarshal.Write(pixels.AsSpan(pixel * 4), colour);
}

/// <summary>A fill's colour test on a packed pixel (red in the low byte).</summary>
internal interface IColourTest
{
    bool Accepts(uint n);
}

/// <summary>All four bytes equal the seed's.</summary>
internal readonly struct SameColour(uint seed) : IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(uint n) => n == seed;
}

/// <summary>Every channel within the threshold of the seed's.</summary>
internal readonly struct NearColour(uint seed, byte threshold) : IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(uint n) =>
        Channel.Near(n, seed, threshold, 0) && Channel.Near(n, seed, threshold, 8) &&
        Channel.Near(n, seed, threshold, 16) && Channel.Near(n, seed, threshold, 24);
}

/// <summary>Every channel equal to the seed's or to the paint colour's, each channel on its own.</summary>
internal readonly struct SeedOrPaintChannels(uint seed, uint paint) : IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(uint n)
    {
        // A channel passes when it matches either colour; XOR leaves zero bytes where it matches.
        uint a = n ^ seed, b = n ^ paint;
        return Channel.AllZeroBytes(a, b);
    }
}

/// <summary>Every channel within the threshold of the seed's or of the paint colour's.</summary>
internal readonly struct NearSeedOrPaintChannels(uint seed, uint paint, byte threshold) : IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(uint n)
    {
        for (int s = 0; s < 32; s += 8)
            if (!Channel.Near(n, seed, threshold, s) && !Channel.Near(n, paint, threshold, s)) return false;
        return true;
    }
}

/// <summary>Dark pixels are walls (r, g and b each below the threshold); the paint colour's r, g, b are taken already.</summary>
internal readonly struct NotDarkNotPaint(uint paint, byte threshold) : IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(uint n)
    {
        bool dark = (n & 0xFF) < threshold && ((n >> 8) & 0xFF) < threshold && ((n >> 16) & 0xFF) < threshold;
        return !dark && (n & 0xFFFFFF) != (paint & 0xFFFFFF);
    }
}

internal static class Channel
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Near(uint a, uint b, byte threshold, int shift) =>
        Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) <= threshold;

    /// <summary>True when, in every byte position, at least one of a and b holds zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AllZeroBytes(uint a, uint b) =>
        ((a & 0xFF) == 0 || (b & 0xFF) == 0) && ((a & 0xFF00) == 0 || (b & 0xFF00) == 0) &&
        ((a & 0xFF0000) == 0 || (b & 0xFF0000) == 0) && ((a & 0xFF000000) == 0 || (b & 0xFF000000) == 0);
}
