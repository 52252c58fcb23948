using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace TintWorks.Tools;

/// <summary>
/// Row writers for the disc and rectangle stamps: one span of a row at a time, no allocation. Callers
/// clip the span to the surface first; the lock mask may be shorter than the surface (what it does not
/// cover is refused).
/// </summary>
internal static class DiscWriter
{
    /// <summary>Writes colour c over pixels first … first + count − 1, only where the lock allows (when one is given).</summary>
    public static void CopyRow(byte[] pixels, byte[]? lockMask, int first, int count, uint c)
    {
        ref uint dst = ref Unsafe.Add(ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(pixels)), first);
        if (lockMask == null)
        {
            MemoryMarshal.CreateSpan(ref dst, count).Fill(c);
            return;
        }
        int covered = Math.Clamp(lockMask.Length - first, 0, count);
        if (covered == 0) return;
        ref byte locks = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(lockMask), first);
        int i = 0;
        if (Vector256.IsHardwareAccelerated && covered >= Vector256<uint>.Count)
        {
            var colour = Vector256.Create(c);
            int last = covered - Vector256<uint>.Count;
            while (true)
            {
                var open = OpenLanes(ref locks, i);
                Vector256.ConditionalSelect(open, colour, Vector256.LoadUnsafe(ref dst, (nuint)i)).StoreUnsafe(ref dst, (nuint)i);
                if (i == last) return;
                // The last block may overlap the one before: writing a pixel twice gives the same result.
                i = Math.Min(i + Vector256<uint>.Count, last);
            }
        }
        for (; i < covered; i++)
            if (Unsafe.Add(ref locks, i) == 1) Unsafe.Add(ref dst, i) = c;
    }

    /// <summary>All bits set in lane k where lock byte i + k is 1; the eight bytes lie in the mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector256<uint> OpenLanes(ref byte locks, int i)
    {
        var bytes = Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref locks, i))).AsByte();
        var lanes = Vector256.WidenLower(Vector256.WidenLower(bytes.ToVector256Unsafe()));
        return Vector256.Equals(lanes, Vector256<uint>.One);
    }

    /// <summary>Copies pixels first … first + count − 1 from <paramref name="source"/> (same layout), only where the lock allows (when one is given).</summary>
    public static void CopyRowFrom(byte[] pixels, byte[] source, byte[]? lockMask, int first, int count)
    {
        var dst = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Slice(first, count);
        var src = MemoryMarshal.Cast<byte, uint>(source.AsSpan()).Slice(first, count);
        if (lockMask == null)
        {
            src.CopyTo(dst);
            return;
        }
        int covered = Math.Clamp(lockMask.Length - first, 0, count);
        for (int i = 0; i < covered; i++)
            if (lockMask[first + i] == 1) dst[i] = src[i];
    }

    /// <summary>
    /// Blends pixels toward colour s (four bytes packed, red lowest) by weight t where the lock allows. Each
    /// byte becomes trunc(d + (s − d) × t) in single precision: in fixed point over each open run where
    /// that gives the same bytes, else in floats.
    /// </summary>
    public static void BlendRow(byte[] pixels, byte[]? lockMask, int first, int count, uint s, float t)
    {
        ref readonly var fit = ref AdditiveBlend.For(s, t);
        if (!fit.Exact)
        {
            BlendRowInFloats(pixels, lockMask, first, count, s, t);
            return;
        }
        if (lockMask == null)
        {
            AdditiveBlend.Blend(pixels.AsSpan(first * 4, count * 4), fit);
            return;
        }
        int covered = Math.Clamp(lockMask.Length - first, 0, count);
        var locks = lockMask.AsSpan(first, covered);
        for (int i = 0; i < covered;)
        {
            int open = locks[i..].IndexOfAnyExcept((byte)1);
            int end = open < 0 ? covered : i + open;
            if (end > i) AdditiveBlend.Blend(pixels.AsSpan((first + i) * 4, (end - i) * 4), fit);
            int closed = open < 0 ? -1 : locks[end..].IndexOf((byte)1);
            if (closed < 0) return;
            i = end + closed;
        }
    }

    /// <summary>The blend in single precision, 8 pixels at a time with float lanes.</summary>
    static void BlendRowInFloats(byte[] pixels, byte[]? lockMask, int first, int count, uint s, float t)
    {
        int covered = lockMask == null ? count : Math.Clamp(lockMask.Length - first, 0, count);
        int i = 0, fresh = 0;
        if (Vector256.IsHardwareAccelerated && covered >= 8)
        {
            ref byte dst = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(pixels), first * 4);
            ref byte locks = ref Unsafe.NullRef<byte>();
            if (lockMask != null) locks = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(lockMask), first);
            var source = Vector256.Create((float)(s & 0xFF), (s >> 8) & 0xFF, (s >> 16) & 0xFF, s >> 24, s & 0xFF, (s >> 8) & 0xFF, (s >> 16) & 0xFF, s >> 24);
            var weight = Vector256.Create(t);
            // Blocks of eight pixels. Blending is not idempotent, so the last block, which may overlap the
            // one before, writes only its lanes not yet blended.
            int last = covered - 8;
            var lane = Vector256.Create(0u, 1, 2, 3, 4, 5, 6, 7);
            while (true)
            {
                var bytes = Vector256.LoadUnsafe(ref dst, (nuint)(i * 4));
                var (lo16, hi16) = Vector256.Widen(bytes);
                var (q0, q1) = Vector256.Widen(lo16);
                var (q2, q3) = Vector256.Widen(hi16);
                var blended = Vector256.Narrow(
                    Vector256.Narrow(Lerp(q0, source, weight), Lerp(q1, source, weight)),
                    Vector256.Narrow(Lerp(q2, source, weight), Lerp(q3, source, weight)));
                var write = Vector256<uint>.AllBitsSet;
                if (lockMask != null) write = OpenLanes(ref locks, i);
                Vector256.ConditionalSelect((write & Vector256.GreaterThanOrEqual(lane, Vector256.Create((uint)fresh))).AsByte(), blended, bytes)
                    .StoreUnsafe(ref dst, (nuint)(i * 4));
                if (i == last) return;
                int next = Math.Min(i + 8, last);
                fresh = i + 8 - next; // lanes of the next block already blended by this one
                i = next;
            }
        }
        for (int p = (first + i) * 4, end = (first + covered) * 4; p < end; p += 4)
        {
            if (lockMask != null && lockMask[p >> 2] != 1) continue;
            pixels[p] = PaintMath.Blend(pixels[p], (int)(s & 0xFF), t);
            pixels[p + 1] = PaintMath.Blend(pixels[p + 1], (int)((s >> 8) & 0xFF), t);
            pixels[p + 2] = PaintMath.Blend(pixels[p + 2], (int)((s >> 16) & 0xFF), t);
            pixels[p + 3] = PaintMath.Blend(pixels[p + 3], (int)(s >> 24), t);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<uint> Lerp(Vector256<uint> d, Vector256<float> s, Vector256<float> t)
    {
        var df = Vector256.ConvertToSingle(d.AsInt32());
        return Vector256.ConvertToInt32(df + (s - df) * t).AsUInt32();
    }

    /// <summary>Blends four bytes at p toward the four bytes of source at s with weight t (clamped).</summary>
    public static void BlendPixel(byte[] pixels, int p, ReadOnlySpan<byte> source, int s, float t)
    {
        t = PaintMath.Clamp01(t);
        pixels[p] = PaintMath.Blend(pixels[p], source[s], t);
        pixels[p + 1] = PaintMath.Blend(pixels[p + 1], source[s + 1], t);
        pixels[p + 2] = PaintMath.Blend(pixels[p + 2], source[s + 2], t);
        pixels[p + 3] = PaintMath.Blend(pixels[p + 3], source[s + 3], t);
    }
}
