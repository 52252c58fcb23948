using System.Numerics;
using Velvetine.Engine;

namespace TintWorks.Tools;

/// <summary>The bitmap brush stamp, discs filled from a given pattern buffer, and the thick line of the line mode.</summary>
public static class BitmapBrushesTools
{
    /// <summary>Stamps the bitmap brush centred on (px, py), cell by cell, by the brush mode.</summary>
    public static void DrawCustomBrush2(int px, int py, TintWorks paintEngine)
    {
        var e = paintEngine;
        var brush = e.customBrushBytes;
        if (brush == null || !VectorBrushesTools.HasSurface(e)) return;
        int bw = e.customBrushWidth, bh = e.customBrushHeight;
        int w = e.texWidth, h = e.texHeight;
        var pixels = e.pixels!;
        var mode = e.brushMode;
        if (mode is not (BrushProperties.Clear or BrushProperties.Default or BrushProperties.Simple or BrushProperties.Pattern)) return;
        byte[]? pattern = null;
        if (mode == BrushProperties.Pattern)
        {
            if (!VectorBrushesTools.HasPattern(e, e.patternBrushBytes) || e.customPatternHeight <= 0) return;
            pattern = e.patternBrushBytes;
        }
        byte[]? lockMask = e.useLockArea ? PaintMath.CheckedLock(e) : null;
        int startX = px - bw / 2, startY = py - bh / 2;
        float t0 = e.paintColor.a / 255f * e.brushAlphaStrength;
        Span<byte> fixedColour = stackalloc byte[4];
        var c = mode == BrushProperties.Clear ? e.clearColor : e.paintColor;
        fixedColour[0] = c.r; fixedColour[1] = c.g; fixedColour[2] = c.b; fixedColour[3] = c.a;
        for (int y = 0; y < bh; y++)
        {
            int Y = startY + y;
            if ((uint)Y >= (uint)h) continue;
            for (int x = 0; x < bw; x++)
            {
                int X = startX + x;
                if ((uint)X >= (uint)w) continue;
                long b = ((long)y * bw + x) * 4;
                if (b + 3 >= brush.Length) continue;
                int p = (Y * w + X) * 4;
                if (!e.canDrawOnBlack && PaintMath.IsOpaqueBlack(pixels, p)) continue;
                int brushAlpha = brush[b + 3];
                if (brushAlpha == 0) continue;
                if (e.useLockArea && !PaintMath.LockAllows(lockMask, p >> 2)) continue;
                scoped ReadOnlySpan<byte> source;
                int s;
                switch (mode)
                {
                    case BrushProperties.Simple: source = brush; s = (int)b; break;
                    case BrushProperties.Pattern:
                        s = BrushRelativeTexel(px, py, x, y, bw, bh, e, pattern!);
                        if (s < 0) continue;
                        source = pattern;
                        break;
                    default: source = fixedColour; s = 0; break;
                }
                if (e.useAdditiveColors)
                {
                    DiscWriter.BlendPixel(pixels, p, source, s, e.useCustomBrushAlpha ? brushAlpha / 255f : t0);
                    continue;
                }
                // Stickers keep their soft edge out: only clearly opaque brush pixels are copied.
                if (mode == BrushProperties.Simple && e.useCustomBrushAlpha && brushAlpha <= 100) continue;
                pixels[p] = source[s];
                pixels[p + 1] = source[s + 1];
                pixels[p + 2] = source[s + 2];
                pixels[p + 3] = source[s + 3];
            }
        }
    }

    /// <summary>
    /// The pattern texel under a brush cell, relative to the brush: the half-size offset enters unrounded,
    /// so an odd brush size moves the index by part of a texel.
    /// </summary>
    static int BrushRelativeTexel(int px, int py, int x, int y, int bw, int bh, TintWorks e, byte[] pattern)
    {
        float P = e.customPatternWidth, Q = e.customPatternHeight, L = pattern.Length;
        float row = PaintMath.Repeat(py + y - bh * 0.5f, Q);
        float col = PaintMath.Repeat(px + x - bw * 0.5f, P);
        int i = (int)PaintMath.Repeat((row + col * P) * 4f, L);
        return i + 4 > pattern.Length ? PaintMath.WholeTexel(i, pattern.Length, e, "bitmap brush pattern") : i;
    }

    /// <summary>A disc of radius <paramref name="size"/> filled from <paramref name="patternSource"/>, every texel copied unless additive.</summary>
    public static void DrawPatternCircle(int x, int y, byte[]? patternSource, int size, TintWorks paintEngine)
    {
        var e = paintEngine;
        if (size <= 0 || !VectorBrushesTools.HasSurface(e) || !VectorBrushesTools.HasPattern(e, patternSource)) return;
        if (!e.canDrawOnBlack && PaintMath.CentreIsOpaqueBlack(e, x, y)) return;
        // Wrapped on the buffer actually read, so an edge pattern smaller than the core pattern stays in bounds.
        PatternDisc.Disc(e, x, y, size, patternSource!, e.customPatternWidth, 0, "edge pattern circle");
    }

    /// <summary>Bitmap stamps along the line, spaced by brushSize (not by the brush's own size).</summary>
    public static void DrawLineWithBrush(Vector2 start, Vector2 end, TintWorks paintEngine)
    {
        int spacing = paintEngine.brushSize >> 1;
        LineWalk.Walk(start, end, spacing, spacing, paintEngine, LineWalk.Stamp.Bitmap);
    }

    /// <summary>
    /// A band <paramref name="size"/> pixels wide from start toward end, made of spans across the line; the end
    /// points themselves are not painted. No blend, lock or black rules.
    /// </summary>
    public static void DrawLineBrush(Vector2 start, Vector2 end, int size, bool isPattern, byte[]? patternSource, TintWorks paintEngine)
    {
        var e = paintEngine;
        if (!VectorBrushesTools.HasSurface(e)) return;
        if (isPattern && (patternSource == null || patternSource.Length < 4 || e.customPatternWidth <= 0 || e.customPatternHeight <= 0))
        {
            e.ReportOnce("line-pattern", "QZT: a pattern line was drawn without a pattern; nothing is drawn.");
            return;
        }
        var plot = new BandPlotter(e, isPattern ? patternSource : null);
        int x0 = (int)start.X, y0 = (int)start.Y, x1 = (int)end.X, y1 = (int)end.Y;
        long ddx = (long)x1 - x0, ddy = (long)y1 - y0;
        int sx = ddx < 0 ? -1 : 1, sy = ddy < 0 ? -1 : 1;
        long adx = Math.Abs(ddx), ady = Math.Abs(ddy);
        int half = size / 2;
        if (2 * adx > 2 * ady)
        {
            long err = 2 * ady - adx;
            while (Math.Abs((long)x0 - x1) >= 2)
            {
                long next;
                if (err >= 0) { y0 += sy; next = err - 2 * adx; }
                else next = err;
                x0 += sx;
                plot.Plot(x0, y0);
                err = next + 2 * ady;
                for (int k = 0; k < size; k++) plot.Plot(x0, y0 - half + k);
            }
        }
        else
        {
            long err = 2 * adx - ady;
            while (Math.Abs((long)y0 - y1) >= 2)
            {
                long next;
                if (err >= 0) { x0 += sx; next = err - 2 * ady; }
                else next = err;
                y0 += sy;
                plot.Plot(x0, y0);
                err = next + 2 * adx;
                for (int k = 0; k < size; k++) plot.Plot(x0 - half + k, y0);
            }
        }
    }

    /// <summary>Writes one point of the thick line: the paint colour, or the texel of the given pattern buffer.</summary>
    readonly struct BandPlotter(TintWorks e, byte[]? pattern)
    {
        readonly byte[] pixels = e.pixels!;
        readonly int w = e.texWidth, h = e.texHeight;
        readonly Color32 colour = e.paintColor;

        public void Plot(int X, int Y)
        {
            if ((uint)X >= (uint)w || (uint)Y >= (uint)h) return;
            int p = (Y * w + X) * 4;
            if (pattern == null)
            {
                pixels[p] = colour.r;
                pixels[p + 1] = colour.g;
                pixels[p + 2] = colour.b;
                pixels[p + 3] = colour.a;
                return;
            }
            float width = e.customPatternWidth;
            int i = (int)PaintMath.Repeat((PaintMath.Repeat(Y, e.customPatternHeight) + PaintMath.Repeat(X, width) * width) * 4f, pattern.Length);
            if (i + 4 > pattern.Length && (i = PaintMath.WholeTexel(i, pattern.Length, e, "line pattern")) < 0) return;
            pixels[p] = pattern[i];
            pixels[p + 1] = pattern[i + 1];
            pixels[p + 2] = pattern[i + 2];
            pixels[p + 3] = pattern[i + 3];
        }
    }
}
