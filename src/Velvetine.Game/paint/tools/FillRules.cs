using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    readonly LockRows rows;
    readonly int width;

    /// <summary>The first pixel whose bytes lie beyond a short source buffer, or −1.</summary>
    public int firstBeyond = -1;

    /// <summary>The rule marking <paramref name="lockMask"/> (all zero) and recording each row's open run in <paramref name="rows"/>.</summary>
    public MarkingRule(byte[] source, byte[] lockMask, byte[]? paint, uint colour, TTest test, int width, int height, LockRows rows)
    {
        int surfacePixels = width * height;
        if (lockMask.Length < surfacePixels || (paint != null && paint.Length < surfacePixels * 4))
            throw new ArgumentException("A fill's buffers must cover the surface.");
        this.source = ref MemoryMarshal.GetArrayDataReference(source);
        this.lockMask = ref MemoryMarshal.GetArrayDataReference(lockMask);
        paints = paint != null;
        this.paint = ref paints ? ref MemoryMarshal.GetArrayDataReference(paint!) : ref Unsafe.NullRef<byte>();
        sourcePixels = source.Length / 4;
        this.colour = colour;
        this.test = test;
        this.width = width;
        this.rows = rows;
        rows.Begin(lockMask, width, height);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Open(int pixel)
    {
        if (Unsafe.Add(ref lockMask, pixel) != 0) return false;
        if (pixel >= sourcePixels)
        {
            if (firstBeyond < 0) firstBeyond = pixel;
            return false;
        }
        return test.Accepts(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref source, pixel * 4)));
    }

    /// <summary>Bit i set when pixel + i is open; the eight pixels lie in the surface.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint OpenBlock(int pixel)
    {
        if (pixel + 8 > sourcePixels) return ScalarBlock(pixel);
        var n = Vector256.LoadUnsafe(ref Unsafe.As<byte, uint>(ref Unsafe.Add(ref source, pixel * 4)));
        return LockBytes.Equal(ref lockMask, pixel, 0) & test.AcceptsBlock(n).ExtractMostSignificantBits();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool AllOpen(int pixel)
    {
        if (pixel + 32 > sourcePixels) return false;
        ref uint pixels = ref Unsafe.As<byte, uint>(ref Unsafe.Add(ref source, pixel * 4));
        return Vector256.EqualsAll(Vector256.LoadUnsafe(ref Unsafe.Add(ref lockMask, pixel)), Vector256<byte>.Zero) &&
               Wide.AllPass(test, ref pixels);
    }

    uint ScalarBlock(int pixel)
    {
        uint bits = 0;
        for (int i = 0; i < 8; i++)
            if (Open(pixel + i)) bits |= 1u << i;
        return bits;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Take(int pixel)
    {
        Unsafe.Add(ref lockMask, pixel) = 1;
        if (paints) Unsafe.WriteUnaligned(ref Unsafe.Add(ref paint, pixel * 4), colour);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void TakeRun(int from, int to, int row)
    {
        MemoryMarshal.CreateSpan(ref Unsafe.Add(ref lockMask, from), to - from).Fill(1);
        if (paints) MemoryMarshal.CreateSpan(ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref paint), from), to - from).Fill(colour);
        // A taken run is a whole run of the row: the pixels either side were closed or taken before it, and
        // a run taken before would have reached into this one.
        rows.Record(row, from - row * width, to - row * width);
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

    /// <summary>Bit i set when pixel + i is open; the eight pixels lie in the surface.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint OpenBlock(int pixel) =>
        test.AcceptsBlock(Vector256.LoadUnsafe(ref Unsafe.As<byte, uint>(ref Unsafe.Add(ref pixels, pixel * 4)))).ExtractMostSignificantBits();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool AllOpen(int pixel) => Wide.AllPass(test, ref Unsafe.As<byte, uint>(ref Unsafe.Add(ref pixels, pixel * 4)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Take(int pixel) => Unsafe.WriteUnaligned(ref Unsafe.Add(ref pixels, pixel * 4), colour);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void TakeRun(int from, int to, int row) =>
        MemoryMarshal.CreateSpan(ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref pixels), from), to - from).Fill(colour);
}

/// <summary>A fill's colour test on a packed pixel (red in the low byte), one at a time or eight at once.</summary>
internal interface IColourTest
{
    bool Accepts(uint n);

    /// <summary>All bits set in the lanes whose pixel passes; the same answer as <see cref="Accepts"/> lane by lane.</summary>
    Vector256<uint> AcceptsBlock(Vector256<uint> n);
}

/// <summary>All four bytes equal the seed's.</summary>
internal readonly struct SameColour(uint seed) : IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(uint n) => n == seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> AcceptsBlock(Vector256<uint> n) => Vector256.Equals(n, Vector256.Create(seed));
}

/// <summary>Every channel within the threshold of the seed's.</summary>
internal readonly struct NearColour(uint seed, byte threshold) : IColourTest
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Accepts(uint n) =>
        Channel.Near(n, seed, threshold, 0) && Channel.Near(n, seed, threshold, 8) &&
        Channel.Near(n, seed, threshold, 16) && Channel.Near(n, seed, threshold, 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> AcceptsBlock(Vector256<uint> n) => Channel.AllBytes(Channel.NearBytes(n, seed, threshold));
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> AcceptsBlock(Vector256<uint> n)
    {
        var bytes = n.AsByte();
        var ok = Vector256.Equals(bytes, Vector256.Create(seed).AsByte()) | Vector256.Equals(bytes, Vector256.Create(paint).AsByte());
        return Channel.AllBytes(ok);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> AcceptsBlock(Vector256<uint> n) =>
        Channel.AllBytes(Channel.NearBytes(n, seed, threshold) | Channel.NearBytes(n, paint, threshold));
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<uint> AcceptsBlock(Vector256<uint> n)
    {
        var rgb = Vector256.Create(0xFFFFFFu);
        var below = Vector256.LessThan(n.AsByte(), Vector256.Create(threshold)).AsUInt32() & rgb;
        var dark = Vector256.Equals(below, rgb);
        var painted = Vector256.Equals(n & rgb, Vector256.Create(paint & 0xFFFFFF));
        return ~(dark | painted);
    }
}

/// <summary>A colour test over 32 pixels at once.</summary>
internal static class Wide
{
    /// <summary>True when all 32 packed pixels from <paramref name="pixels"/> on pass the test.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AllPass<TTest>(in TTest test, ref uint pixels) where TTest : struct, IColourTest
    {
        var all = test.AcceptsBlock(Vector256.LoadUnsafe(ref pixels)) & test.AcceptsBlock(Vector256.LoadUnsafe(ref pixels, 8)) &
                  test.AcceptsBlock(Vector256.LoadUnsafe(ref pixels, 16)) & test.AcceptsBlock(Vector256.LoadUnsafe(ref pixels, 24));
        return Vector256.EqualsAll(all, Vector256<uint>.AllBitsSet);
    }
}

/// <summary>Eight lock-mask bytes at once.</summary>
internal static class LockBytes
{
    /// <summary>Bit i set when byte pixel + i equals <paramref name="value"/>; the eight bytes lie in the mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Equal(ref byte mask, int pixel, byte value) =>
        Vector128.Equals(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref mask, pixel))).AsByte(), Vector128.Create(value)).ExtractMostSignificantBits() & 0xFFu;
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

    /// <summary>All bits set in the bytes within the threshold of the matching byte of c.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<byte> NearBytes(Vector256<uint> n, uint c, byte threshold)
    {
        var a = n.AsByte();
        var b = Vector256.Create(c).AsByte();
        var difference = Vector256.Max(a, b) - Vector256.Min(a, b);
        return Vector256.LessThanOrEqual(difference, Vector256.Create(threshold));
    }

    /// <summary>A pixel lane passes when all four of its bytes do.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<uint> AllBytes(Vector256<byte> ok) => Vector256.Equals(ok.AsUInt32(), Vector256<uint>.AllBitsSet);
}
