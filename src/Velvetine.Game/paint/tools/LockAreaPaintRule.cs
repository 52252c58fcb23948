using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace TintWorks.Tools;

/// <summary>
/// The fill of the whole lock area: open = the lock mask lets the pixel paint and this fill has not reached
/// it yet (a visit stamp per pixel, so painting never has to change what the test reads); taking paints the
/// paint colour, or the pattern texel anchored to the surface. Buffers are checked once at construction.
/// </summary>
internal ref struct LockAreaPaintRule : IFillRule
{
    readonly ref byte lockMask;
    readonly ref uint pixels;
    readonly ref int visits;
    readonly int visit;
    readonly uint colour;
    readonly ReadOnlySpan<byte> pattern;
    readonly int patternSize;
    readonly int width;

    public LockAreaPaintRule(byte[] lockMask, byte[] pixels, int[] visits, int visit, uint colour, byte[]? pattern, int patternSize, int width, int surfacePixels)
    {
        if (lockMask.Length < surfacePixels || pixels.Length < surfacePixels * 4 || visits.Length < surfacePixels)
            throw new ArgumentException("A fill's buffers must cover the surface.");
        this.lockMask = ref MemoryMarshal.GetArrayDataReference(lockMask);
        this.pixels = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(pixels));
        this.visits = ref MemoryMarshal.GetArrayDataReference(visits);
        this.visit = visit;
        this.colour = colour;
        this.pattern = pattern;
        this.patternSize = patternSize;
        this.width = width;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Open(int pixel) => Unsafe.Add(ref lockMask, pixel) == 1 && Unsafe.Add(ref visits, pixel) != visit;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint OpenBlock(int pixel)
    {
        var seen = Vector256.Equals(Vector256.LoadUnsafe(ref Unsafe.Add(ref visits, pixel)), Vector256.Create(visit));
        return LockBytes.Equal(ref lockMask, pixel, 1) & ~seen.ExtractMostSignificantBits();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool AllOpen(int pixel)
    {
        if (!Vector256.EqualsAll(Vector256.LoadUnsafe(ref Unsafe.Add(ref lockMask, pixel)), Vector256<byte>.One)) return false;
        ref int v = ref Unsafe.Add(ref visits, pixel);
        var stamp = Vector256.Create(visit);
        var seen = Vector256.Equals(Vector256.LoadUnsafe(ref v), stamp) | Vector256.Equals(Vector256.LoadUnsafe(ref v, 8), stamp) |
                   Vector256.Equals(Vector256.LoadUnsafe(ref v, 16), stamp) | Vector256.Equals(Vector256.LoadUnsafe(ref v, 24), stamp);
        return seen == Vector256<int>.Zero;
    }

    public void Take(int pixel) => TakeRun(pixel, pixel + 1, pixel / width);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void TakeRun(int from, int to, int row)
    {
        MemoryMarshal.CreateSpan(ref Unsafe.Add(ref visits, from), to - from).Fill(visit);
        if (pattern.IsEmpty)
        {
            MemoryMarshal.CreateSpan(ref Unsafe.Add(ref pixels, from), to - from).Fill(colour);
            return;
        }
        // The pattern is stored column by column: texel (u, v) at (u × n + v) × 4, tiled over the surface.
        int n = patternSize, v = row % n, x = from - row * width, u = x % n, length = pattern.Length;
        if (length != n * n * 4)
        {
            // A pattern that is not n × n texels wraps through its bytes.
            for (int p = from; p < to; p++)
            {
                int i = ((u * n + v) * 4) % length;
                TakeTexel(p, i);
                if (++u == n) u = 0;
            }
            return;
        }
        // Along a row the texel index steps by a column (n texels) and wraps to the row's first column.
        ref uint texels = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetReference(pattern));
        int t = u * n + v;
        for (int p = from; p < to; p++)
        {
            uint texel = Unsafe.Add(ref texels, t);
            // As the pattern brush: texels of alpha 100 or less leave the nail as it is.
            if (texel >> 24 >= 101) Unsafe.Add(ref pixels, p) = texel;
            t += n;
            if (++u == n) { u = 0; t = v; }
        }
    }

    void TakeTexel(int p, int i)
    {
        if (pattern[i + 3] >= 101) Unsafe.Add(ref pixels, p) = MemoryMarshal.Read<uint>(pattern.Slice(i, 4));
    }
}
