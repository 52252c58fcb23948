using System.Numerics;

namespace TintWorks.Tools;

/// <summary>Discs and rectangles in the paint colour or the engine's pattern, and lines made of them.</summary>
public static class VectorBrushesTools
{
    /// <summary>A disc of radius brushSize in the paint colour: copied, or blended by strength × paint alpha.</summary>
    public static void DrawCircle(int x, int y, TintWorks paintEngine)
    {
        var e = paintEngine;
        int r = e.brushSize;
        if (r <= 0 || !HasSurface(e)) return;
        if (!e.canDrawOnBlack && PaintMath.CentreIsOpaqueBlack(e, x, y)) return;
        var pixels = e.pixels!;
        int w = e.texWidth;
        byte[]? lockMask = e.useLockArea ? PaintMath.CheckedLock(e) : null;
        // Without a lock mask nothing may be painted while the lock is on.
        if (e.useLockArea && lockMask == null) return;
        var c = e.paintColor;
        uint packed = PaintMath.Pack(c);
        bool additive = e.useAdditiveColors;
        float t = PaintMath.Clamp01(e.brushAlphaStrength * (c.a / 255f));
        PaintMath.DiscRows(y, r, e.texHeight, out int dyFrom, out int dyTo);
        for (int dy = dyFrom; dy <= dyTo; dy++)
        {
            if (!PaintMath.DiscRow(x, r, dy, w, out int x0, out int x1)) continue;
            int first = (y + dy) * w + x0;
            if (additive) DiscWriter.BlendRow(pixels, lockMask, first, x1 - x0 + 1, packed, t);
            else DiscWriter.CopyRow(pixels, lockMask, first, x1 - x0 + 1, packed);
        }
    }

    /// <summary>A disc of radius brushSize filled from the engine's pattern; texels of alpha 100 or less are left out unless additive.</summary>
    public static void DrawPatternCircle(int x, int y, TintWorks paintEngine)
    {
        var e = paintEngine;
        int r = e.brushSize;
        if (r <= 0 || !HasSurface(e) || !HasPattern(e, e.patternBrushBytes)) return;
        if (!e.canDrawOnBlack && PaintMath.CentreIsOpaqueBlack(e, x, y)) return;
        PatternDisc.Disc(e, x, y, r, e.patternBrushBytes!, e.customPatternWidth, 101, "pattern circle");
    }

    /// <summary>
    /// The eraser: a disc of radius brushSize that copies the unpainted surface back, where the lock lets
    /// paint when the lock is on. Without an unpainted surface of the surface's size nothing is erased.
    /// </summary>
    public static void EraseCircle(int x, int y, TintWorks paintEngine)
    {
        var e = paintEngine;
        int r = e.brushSize;
        if (r <= 0 || !HasSurface(e)) return;
        var pixels = e.pixels!;
        var unpainted = e.unpaintedPixels;
        if (unpainted == null || unpainted.Length != pixels.Length)
        {
            e.ReportOnce("erase:source", "QZT: the eraser has no unpainted surface of the surface's size; nothing is erased.");
            return;
        }
        byte[]? lockMask = e.useLockArea ? PaintMath.CheckedLock(e) : null;
        if (e.useLockArea && lockMask == null) return;
        int w = e.texWidth;
        PaintMath.DiscRows(y, r, e.texHeight, out int dyFrom, out int dyTo);
        for (int dy = dyFrom; dy <= dyTo; dy++)
        {
            if (!PaintMath.DiscRow(x, r, dy, w, out int x0, out int x1)) continue;
            DiscWriter.CopyRowFrom(pixels, unpainted, lockMask, (y + dy) * w + x0, x1 - x0 + 1);
        }
    }

    /// <summary>A customBrushWidth × customBrushHeight rectangle in the paint colour, centred on (px, py).</summary>
    public static void DrawRectangle(int px, int py, TintWorks paintEngine)
    {
        var e = paintEngine;
        if (!HasSurface(e)) return;
        int w = e.texWidth, h = e.texHeight;
        int bw = e.customBrushWidth, bh = e.customBrushHeight;
        long startX = (long)px - bw / 2, startY = (long)py - bh / 2;
        int X0 = (int)Math.Max(startX, 0), X1 = (int)Math.Min(startX + bw - 1, w - 1L);
        int Y0 = (int)Math.Max(startY, 0), Y1 = (int)Math.Min(startY + bh - 1, h - 1L);
        if (X0 > X1) return;
        uint packed = PaintMath.Pack(e.paintColor);
        for (int Y = Y0; Y <= Y1; Y++) DiscWriter.CopyRow(e.pixels!, null, Y * w + X0, X1 - X0 + 1, packed);
    }

    /// <summary>The rectangle filled from the engine's pattern, every texel copied.</summary>
    public static void DrawPatternRectangle(int px, int py, TintWorks paintEngine)
    {
        var e = paintEngine;
        if (!HasSurface(e) || !HasPattern(e, e.patternBrushBytes)) return;
        PatternDisc.Rectangle(e, px, py, e.patternBrushBytes!, e.customPatternWidth);
    }

    /// <summary>Circles along the line, one every (brushSize &gt;&gt; 1) + 1 points.</summary>
    public static void DrawLine(Vector2 start, Vector2 end, TintWorks paintEngine)
    {
        int spacing = paintEngine.brushSize >> 1;
        LineWalk.Walk(start, end, spacing, spacing, paintEngine, LineWalk.Stamp.Circle);
    }

    /// <summary>Rectangles along the line; the smaller half of the rectangle sets the spacing.</summary>
    public static void DrawLineWithVectorBrush(Vector2 start, Vector2 end, TintWorks paintEngine) =>
        LineWalk.Walk(start, end, paintEngine.customBrushWidth >> 1, paintEngine.customBrushHeight >> 1, paintEngine, LineWalk.Stamp.Rectangle);

    /// <summary>Pattern circles along the line, spaced like <see cref="DrawLine"/>.</summary>
    public static void DrawLineWithPattern(Vector2 start, Vector2 end, TintWorks paintEngine)
    {
        int spacing = paintEngine.brushSize >> 1;
        LineWalk.Walk(start, end, spacing, spacing, paintEngine, LineWalk.Stamp.PatternCircle);
    }

    /// <summary>Eraser discs along the line, spaced like <see cref="DrawLine"/>.</summary>
    public static void DrawLineErasing(Vector2 start, Vector2 end, TintWorks paintEngine)
    {
        int spacing = paintEngine.brushSize >> 1;
        LineWalk.Walk(start, end, spacing, spacing, paintEngine, LineWalk.Stamp.Erase);
    }

    internal static bool HasSurface(TintWorks e)
    {
        if (e.pixels != null && e.texWidth > 0 && e.texHeight > 0 && e.pixels.Length >= e.texWidth * e.texHeight * 4) return true;
        e.ReportOnce("surface", $"QZT: no paint surface of {e.texWidth} × {e.texHeight} to draw on; set a drawing texture first.");
        return false;
    }

    internal static bool HasPattern(TintWorks e, byte[]? pattern)
    {
        if (pattern != null && pattern.Length >= 4 && e.customPatternWidth > 0) return true;
        e.ReportOnce("pattern", "QZT: a pattern brush was used before a pattern was read; nothing is drawn.");
        return false;
    }
}
