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
        if (!DiscCanvas.Locked(e, out var canvas)) return;
        uint packed = PaintMath.Pack(e.paintColor);
        if (e.useAdditiveColors) canvas.Disc(x, y, r, new BlendColour(packed, CircleWeight(e)));
        else canvas.Disc(x, y, r, new CopyColour(packed));
    }

    /// <summary>
    /// The circles of a line, in walk order: the same bytes as <see cref="DrawCircle"/> at each centre in
    /// turn, with the checks made once. Copies are written as the union of the discs, unless a centre on
    /// opaque black may refuse its stamp (then which stamps run depends on the ones before).
    /// </summary>
    internal static void DrawCircles(LineCentres centres, TintWorks e)
    {
        int r = e.brushSize;
        if (r <= 0 || !HasSurface(e)) return;
        var xs = centres.Xs;
        var ys = centres.Ys;
        uint packed = PaintMath.Pack(e.paintColor);
        bool additive = e.useAdditiveColors;
        if (!additive && (e.canDrawOnBlack || !MayMeetBlack(e, packed, xs, ys)))
        {
            if (DiscCanvas.Locked(e, out var canvas)) canvas.Union(xs, ys, r, new CopyColour(packed), centres.Lows, centres.Highs);
            return;
        }
        if (!DiscCanvas.Locked(e, out var stamps)) return;
        bool blackRefuses = !e.canDrawOnBlack;
        var blend = new BlendColour(packed, CircleWeight(e));
        for (int i = 0; i < xs.Length; i++)
        {
            // The centre is read as the stamps before it left it.
            if (blackRefuses && PaintMath.CentreIsOpaqueBlack(e, xs[i], ys[i])) continue;
            if (additive) stamps.Disc(xs[i], ys[i], r, blend);
            else stamps.Disc(xs[i], ys[i], r, new CopyColour(packed));
        }
    }

    static float CircleWeight(TintWorks e) => PaintMath.Clamp01(e.brushAlphaStrength * (e.paintColor.a / 255f));

    /// <summary>
    /// True when some stamp of a copying line could be refused for an opaque black centre: a centre is black
    /// already, or the paint itself is opaque black. Otherwise every centre stays unrefused whatever the
    /// stamps before it paint.
    /// </summary>
    static bool MayMeetBlack(TintWorks e, uint packed, ReadOnlySpan<int> xs, ReadOnlySpan<int> ys)
    {
        if ((packed >> 24) != 0 && (packed & 0xFFFFFF) == 0) return true;
        for (int i = 0; i < xs.Length; i++)
            if (PaintMath.CentreIsOpaqueBlack(e, xs[i], ys[i])) return true;
        return false;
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
        if (EraserCanvas(e, out var canvas, out var write)) canvas.Disc(x, y, e.brushSize, write);
    }

    /// <summary>The eraser discs of a line, written as their union (copying back gives the same bytes however often it repeats).</summary>
    internal static void EraseCircles(LineCentres centres, TintWorks e)
    {
        if (EraserCanvas(e, out var canvas, out var write)) canvas.Union(centres.Xs, centres.Ys, e.brushSize, write, centres.Lows, centres.Highs);
    }

    static bool EraserCanvas(TintWorks e, out DiscCanvas canvas, out CopyUnpainted write)
    {
        canvas = default;
        write = default;
        if (e.brushSize <= 0 || !HasSurface(e)) return false;
        var unpainted = e.unpaintedPixels;
        if (unpainted == null || unpainted.Length != e.pixels!.Length)
        {
            e.ReportOnce("erase:source", "QZT: the eraser has no unpainted surface of the surface's size; nothing is erased.");
            return false;
        }
        write = new CopyUnpainted(unpainted);
        return DiscCanvas.Locked(e, out canvas);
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
