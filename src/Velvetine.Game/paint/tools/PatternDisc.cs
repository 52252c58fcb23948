namespace TintWorks.Tools;

/// <summary>Discs and rectangles filled from a pattern anchored to the surface (the pattern tiles the surface, not the brush).</summary>
internal static class PatternDisc
{
    /// <summary>
    /// Paints the disc of radius r at (x, y) from <paramref name="source"/>, looked up with pattern width n.
    /// Additive: blend toward the texel by strength × texel alpha. Otherwise copy texels whose alpha is at least
    /// <paramref name="minCopyAlpha"/>.
    /// </summary>
    public static void Disc(TintWorks e, int x, int y, int r, byte[] source, int n, int minCopyAlpha, string what)
    {
        var pixels = e.pixels!;
        int w = e.texWidth, h = e.texHeight;
        byte[]? lockMask = e.useLockArea ? PaintMath.CheckedLock(e) : null;
        bool locked = e.useLockArea;
        bool additive = e.useAdditiveColors;
        float strength = e.brushAlphaStrength;
        bool integral = PaintMath.AnchoredIsIntegral(n, source.Length, w, h);
        if (lockMask != null) e.lockRows.Describe(lockMask, w, h);
        var half = e.discSpans.For(r);
        PaintMath.DiscRows(y, r, h, out int dyFrom, out int dyTo);
        for (int dy = dyFrom; dy <= dyTo; dy++)
        {
            if (!PaintMath.DiscRow(half, x, r, dy, w, out int x0, out int x1)) continue;
            int Y = y + dy;
            // A row wholly open skips the lock test pixel by pixel.
            bool testLock = locked && (lockMask == null || !e.lockRows.Open(Y, x0, x1));
            int rowPart = integral ? Y % n : 0;
            int col = integral ? x0 % n : 0;
            int p = (Y * w + x0) * 4;
            for (int X = x0; X <= x1; X++, p += 4)
            {
                int i;
                if (integral)
                {
                    i = (rowPart + col * n) * 4 % source.Length;
                    if (++col == n) col = 0;
                }
                else i = PaintMath.AnchoredIndexExact(X, Y, n, source.Length);
                if (testLock && !PaintMath.LockAllows(lockMask, p >> 2)) continue;
                if (i + 4 > source.Length && (i = PaintMath.WholeTexel(i, source.Length, e, what)) < 0) continue;
                int alpha = source[i + 3];
                if (additive) DiscWriter.BlendPixel(pixels, p, source, i, strength * (alpha / 255f));
                else if (alpha >= minCopyAlpha)
                {
                    pixels[p] = source[i];
                    pixels[p + 1] = source[i + 1];
                    pixels[p + 2] = source[i + 2];
                    pixels[p + 3] = source[i + 3];
                }
            }
        }
    }

    /// <summary>The rectangle stamp copying anchored texels whatever their alpha; no lock, black or blend rules.</summary>
    public static void Rectangle(TintWorks e, int px, int py, byte[] source, int n)
    {
        var pixels = e.pixels!;
        int w = e.texWidth, h = e.texHeight;
        int bw = e.customBrushWidth, bh = e.customBrushHeight;
        long startX = (long)px - bw / 2, startY = (long)py - bh / 2;
        int X0 = (int)Math.Max(startX, 0), X1 = (int)Math.Min(startX + bw - 1, w - 1L);
        int Y0 = (int)Math.Max(startY, 0), Y1 = (int)Math.Min(startY + bh - 1, h - 1L);
        bool integral = PaintMath.AnchoredIsIntegral(n, source.Length, w, h);
        for (int Y = Y0; Y <= Y1; Y++)
        {
            int p = (Y * w + X0) * 4;
            for (int X = X0; X <= X1; X++, p += 4)
            {
                int i = integral ? (Y % n + X % n * n) * 4 % source.Length : PaintMath.AnchoredIndexExact(X, Y, n, source.Length);
                if (i + 4 > source.Length && (i = PaintMath.WholeTexel(i, source.Length, e, "pattern rectangle")) < 0) continue;
                pixels[p] = source[i];
                pixels[p + 1] = source[i + 1];
                pixels[p + 2] = source[i + 2];
                pixels[p + 3] = source[i + 3];
            }
        }
    }
}
