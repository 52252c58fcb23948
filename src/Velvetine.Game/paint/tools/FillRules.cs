using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TintWorks.Tools;

/// <summary>
/// The fill of the marking variants: open = lock byte 0 and the colour test holds; taking marks (and paints).
/// Reads go through references checked once at construction: every pixel index the grower passes lies in
/// the surface, the lock mask and the painted buffer cover the surface, and the source is checked per pixel.
/// </summary>
internal ref struct MarkingRule<TTest> : IFillRule
    where TTest : struct, IColourTest
{
    readonly ref byte source;
    readonly ref byte lockMask;
    readonly ref byte paint;
    readonly bool paints;
    readonly int sourcePixels;
    readonly uint colour;
    readonly TTest test;

    /// <summary>The first pixel whose bytes lie beyond a short source buffer, or −1.</summary>
    public int firstBeyond = -1;

    public MarkingRule(byte[] source, byte[] lockMask, byte[]? paint, uint colour, TTest test, int surfacePixels)
    {
        if (lockMask.Length < surfacePixels * 4 || (paint != null && paint.Length < surfacePixels * 4))
            throw new ArgumentException("A fill's buffers must cover the surface.");
        this.source = ref MemoryMarshal.GetArrayDataReference(source);
        this.lockMask = ref MemoryMarshal.GetArrayDataReference(lockMask);
        paints = paint != null;
        this.paint = ref paints ? ref MemoryMarshal.GetArrayDataReference(paint!) : ref Unsafe.NullRef<byte>();
        sourcePixels = source.Length / 4;
        this.colour = colour;
        this.test = test;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Open(int pixel)
    {
        if (Unsafe.Add(ref lockMask, pixel * 4) != 0) return false;
        if (pixel >= sourcePixels)
        {
            if (firstBeyond < 0) firstBeyond = pixel;
            return false;
        }
        return test.Accepts(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref source, pixel * 4)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Take(int pixel)
    {
        Unsafe.Add(ref lockMask, pixel * 4) = 1;
        if (paints) Unsafe.WriteUnaligned(ref Unsafe.Add(ref paint, pixel * 4), colour);
    }
}

/// <summary>The fills that need no marks: a painted pixel no longer passes their test.</summary>
internal readonly ref struct PaintingRule<TTest> : IFillRule
    where TTest : struct, IColourTest
{
    readonly ref byte pixels;
    readonly uint colour;
    readonly TTest test;

    public PaintingRule(byte[] pixels, uint colour, TTest test, int surfacePixels)
    {
        if (pixels.Length < surfacePixels * 4) throw new ArgumentException("A fill's buffers must cover the surface.");
        this.pixels = ref MemoryMarshal.GetArrayDataReference(pixels);
        this.colour = colour;
        this.test = test;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Open(int pixel) => test.Accepts(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref pixels, pixel * 4)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Take(int pixel) => Unsafe.WriteUnaligned(ref Unsafe.Add(ref pixels, pixel * 4), colour);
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
