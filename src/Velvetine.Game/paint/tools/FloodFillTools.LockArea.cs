using Velvetine.Engine;

namespace TintWorks.Tools;

public static partial class FloodFillTools
{
    /// <summary>
    /// The fill tool's fill: paints the whole connected part of the lock area around the seed, whatever its
    /// colours, with the paint colour or, in pattern brush mode, with the pattern anchored to the surface.
    /// A seed the lock area does not hold fills nothing.
    /// </summary>
    public static void FloodFillLockArea(int x, int y, TintWorks paintEngine)
    {
        var e = paintEngine;
        if (!Seed(e, e.pixels, x, y, "FloodFillLockArea", out _)) return;
        int surface = e.texWidth * e.texHeight;
        if (e.lockMaskPixels == null || e.lockMaskPixels.Length < surface)
        {
            e.ReportOnce("fill:lock", "QZT: the lock mask does not cover the surface; the fill tool fills nothing.");
            return;
        }
        if (e.lockMaskPixels[y * e.texWidth + x] != 1) return;
        bool pattern = e.brushMode == BrushProperties.Pattern;
        if (pattern && (e.patternBrushBytes == null || e.customPatternWidth <= 0 || e.patternBrushBytes.Length < 4))
        {
            e.ReportOnce("fill:pattern", "QZT: a pattern fill was asked for before a pattern was read; nothing is filled.");
            return;
        }
        int visit = e.fillVisits.Next(surface);
        var rule = new LockAreaPaintRule(e.lockMaskPixels, e.pixels!, e.fillVisits.Stamps, visit, PaintMath.Pack(e.paintColor),
            pattern ? e.patternBrushBytes : null, e.customPatternWidth, e.texWidth, surface);
        // The seed is in the region: it is open, so the grower takes it with its own run.
        RegionGrower.Grow(ref rule, e.texWidth, e.texHeight, x, y, e.fillStack);
    }

    /// <summary>
    /// Widens the lock area over the mask layer's soft edge: every pixel of some mask alpha that joins the
    /// lock area (through such pixels) may be painted too, so the paint reaches the outline and the shape's
    /// own alpha fades it there instead of a stair-step of bare nail. Pixels of alpha 0 stay locked.
    /// </summary>
    public static void LockAreaSoftEdge(TintWorks paintEngine)
    {
        var e = paintEngine;
        var mask = e.maskPixels;
        var lockMask = e.lockMaskPixels;
        int w = e.texWidth, h = e.texHeight, surface = w * h;
        if (mask == null || lockMask == null || w <= 0 || h <= 0 || mask.Length < surface * 4 || lockMask.Length < surface)
        {
            e.ReportOnce("lock:edge", "QZT: the mask layer or the lock mask does not cover the surface; the lock area keeps its hard edge.");
            return;
        }
        var stack = e.fillStack;
        stack.Clear();
        for (int p = 0; p < surface; p++)
            if (lockMask[p] == 1) stack.Push(p);
        while (stack.Count > 0)
        {
            int p = stack.Pop(), x = p % w;
            if (x > 0) Spread(p - 1);
            if (x + 1 < w) Spread(p + 1);
            if (p >= w) Spread(p - w);
            if (p + w < surface) Spread(p + w);
        }
        e.LockMaskChanged();

        void Spread(int q)
        {
            if (lockMask[q] == 1 || mask[q * 4 + 3] == 0) return;
            lockMask[q] = 1;
            stack.Push(q);
        }
    }
}
