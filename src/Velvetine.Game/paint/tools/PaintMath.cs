using System.Runtime.CompilerServices;
using Velvetine.Engine;

namespace TintWorks.Tools;

/// <summary>The small pieces of arithmetic every brush shares: wrap, blend, disc rows, texel look-ups.</summary>
internal static class PaintMath
{
    /// <summary>t − ⌊t / length⌋ × length, clamped to 0..length (all in single precision).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Repeat(float t, float length)
    {
        float v = t - MathF.Floor(t / length) * length;
        return v < 0f ? 0f : v > length ? length : v;
    }

    /// <summary>Byte d moved toward s by t (already clamped to 0..1), truncated toward zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte Blend(int d, int s, float t) => (byte)(int)(d + (s - d) * t);

    public static float Clamp01(float t) => t > 0f ? (t < 1f ? t : 1f) : 0f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Pack(Color32 c) => (uint)(c.r | (c.g << 8) | (c.b << 16) | (c.a << 24));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsOpaqueBlack(byte[] buffer, int p) =>
        buffer[p + 3] != 0 && buffer[p] == 0 && buffer[p + 1] == 0 && buffer[p + 2] == 0;

    /// <summary>True when the engine's surface pixel (x, y) exists and is opaque black.</summary>
    public static bool CentreIsOpaqueBlack(TintWorks e, int x, int y)
    {
        if ((uint)x >= (uint)e.texWidth || (uint)y >= (uint)e.texHeight) return false;
        int p = (y * e.texWidth + x) * 4;
        return p + 3 < e.pixels!.Length && IsOpaqueBlack(e.pixels, p);
    }

    /// <summary>
    /// The columns of disc row y + dy (cells dx in −r … r − 1 with dx² + dy² &lt; r²), clipped to the
    /// surface; false when the row holds no surface pixel.
    /// </summary>
    public static bool DiscRow(int x, int r, int dy, int width, out int x0, out int x1)
    {
        long room = (long)r * r - (long)dy * dy;
        x0 = x1 = 0;
        if (room <= 0) return false;
        long m = (long)Math.Sqrt(room - 1);
        while (m * m > room - 1) m--;
        while ((m + 1) * (m + 1) <= room - 1) m++;
        long a = Math.Max((long)x - m, 0), b = Math.Min((long)x + m, width - 1L);
        if (a > b) return false;
        x0 = (int)a;
        x1 = (int)b;
        return true;
    }

    /// <summary>
    /// <see cref="DiscRow(int, int, int, int, out int, out int)"/> from the radius's half-width table
    /// (<see cref="DiscSpans.For"/>); an empty table (a radius too large for one) computes the row instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool DiscRow(ReadOnlySpan<int> half, int x, int r, int dy, int width, out int x0, out int x1)
    {
        if (half.IsEmpty) return DiscRow(x, r, dy, width, out x0, out x1);
        int m = half[Math.Abs(dy)];
        long a = Math.Max((long)x - m, 0), b = Math.Min((long)x + m, width - 1L);
        x0 = (int)a;
        x1 = (int)b;
        return a <= b;
    }

    /// <summary>The rows of a disc of radius r at y that lie on the surface, as dy bounds.</summary>
    public static void DiscRows(int y, int r, int height, out int dyFrom, out int dyTo)
    {
        dyFrom = (int)Math.Max(-(long)r + 1, -(long)y);
        dyTo = (int)Math.Min((long)r - 1, height - 1L - y);
    }

    /// <summary>
    /// Anchored texel of surface pixel (x, y): trunc(Repeat((Repeat(y, n) + Repeat(x, n) × n) × 4, length)),
    /// in single precision as written.
    /// </summary>
    public static int AnchoredIndexExact(int x, int y, int n, int length) =>
        (int)Repeat((Repeat(y, n) + Repeat(x, n) * n) * 4f, length);

    /// <summary>
    /// When every value in the anchored look-up stays below 2^24 the single-precision steps are exact,
    /// so plain integer remainders give the same index.
    /// </summary>
    public static bool AnchoredIsIntegral(int n, int length, int width, int height) =>
        n > 0 && length > 0 && (long)n * n * 4 < (1 << 24) && length < (1 << 24) && width < (1 << 24) && height < (1 << 24);

    /// <summary>Brings a texel index back inside whole texels of a buffer; −1 when the buffer holds none.</summary>
    public static int WholeTexel(int i, int length, TintWorks e, string what)
    {
        if (i >= 0 && i + 4 <= length) return i;
        int texels = length / 4;
        if (texels == 0) return -1;
        e.ReportOnce("texel:" + what + ":" + length,
            $"QZT: {what} look-up ran past its buffer of {length} bytes (pattern {e.customPatternWidth} × {e.customPatternHeight}, brush {e.customBrushWidth} × {e.customBrushHeight}); wrapping to whole texels.");
        if (i < 0) i = 0;
        return (i / 4 % texels) * 4;
    }

    /// <summary>The lock test for pixel index (y × width + x); a lock mask shorter than the surface refuses what it does not cover.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool LockAllows(byte[]? lockMask, int pixel) => lockMask != null && (uint)pixel < (uint)lockMask.Length && lockMask[pixel] == 1;

    /// <summary>Reports a lock mask that does not cover the surface (once per engine), so strokes refused for it are explained.</summary>
    public static byte[]? CheckedLock(TintWorks e)
    {
        var lockMask = e.lockMaskPixels;
        int need = e.texWidth * e.texHeight;
        if (lockMask == null)
            e.ReportOnce("lock:none", "QZT: useLockArea is set but no lock mask was built; nothing is painted until CreateAreaLockMask runs.");
        else if (lockMask.Length < need)
            e.ReportOnce("lock:" + lockMask.Length + ":" + need,
                $"QZT: lock mask holds {lockMask.Length} bytes but the surface of {e.texWidth} × {e.texHeight} needs {need}; pixels it does not cover are not painted.");
        return lockMask;
    }
}
