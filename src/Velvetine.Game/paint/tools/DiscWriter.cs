using System.Numerics;
using System.Runtime.InteropServices;

namespace TintWorks.Tools;

/// <summary>Row writers for the disc and rectangle stamps: one span of a row at a time, no allocation.</summary>
internal static class DiscWriter
{
    /// <summary>Writes colour c over pixels first … first + count − 1 of the surface, only where the lock allows (when one is given).</summary>
    public static void CopyRow(byte[] pixels, byte[]? lockMask, int first, int count, uint c)
    {
        var dst = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(first * 4, count * 4));
        if (lockMask == null)
        {
            dst.Fill(c);
            return;
        }
        // Pixels past the end of a short lock mask are refused.
        int covered = Math.Clamp(lockMask.Length / 4 - first, 0, count);
        if (covered == 0) return;
        var locks = MemoryMarshal.Cast<byte, uint>(lockMask.AsSpan(first * 4, covered * 4));
        int i = 0;
        if (Vector.IsHardwareAccelerated && covered >= Vector<uint>.Count)
        {
            var colour = new Vector<uint>(c);
            var low = new Vector<uint>(0xFFu);
            var one = Vector<uint>.One;
            for (; i <= covered - Vector<uint>.Count; i += Vector<uint>.Count)
            {
                var open = Vector.Equals(new Vector<uint>(locks[i..]) & low, one);
                Vector.ConditionalSelect(open, colour, new Vector<uint>(dst[i..])).CopyTo(dst[i..]);
            }
        }
        for (; i < covered; i++)
            if ((locks[i] & 0xFFu) == 1u) dst[i] = c;
    }

    /// <summary>Blends pixels toward colour (r, g, b, a) with weight t where the lock allows; t is clamped to 0..1.</summary>
    public static void BlendRow(byte[] pixels, byte[]? lockMask, int first, int count, ReadOnlySpan<byte> table)
    {
        int p = first * 4, end = (first + count) * 4;
        for (; p < end; p += 4)
        {
            if (lockMask != null && !PaintMath.LockAllows(lockMask, p)) continue;
            pixels[p] = table[pixels[p]];
            pixels[p + 1] = table[256 + pixels[p + 1]];
            pixels[p + 2] = table[512 + pixels[p + 2]];
            pixels[p + 3] = table[768 + pixels[p + 3]];
        }
    }

    /// <summary>
    /// The blend of every possible destination byte toward each channel of (r, g, b, a): one look-up per
    /// byte then gives exactly d + (s − d) × t truncated.
    /// </summary>
    public static void BuildBlendTable(Span<byte> table, byte r, byte g, byte b, byte a, float t)
    {
        t = PaintMath.Clamp01(t);
        FillChannel(table[..256], r, t);
        FillChannel(table.Slice(256, 256), g, t);
        FillChannel(table.Slice(512, 256), b, t);
        FillChannel(table.Slice(768, 256), a, t);
    }

    static void FillChannel(Span<byte> channel, byte s, float t)
    {
        for (int d = 0; d < 256; d++) channel[d] = PaintMath.Blend(d, s, t);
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
