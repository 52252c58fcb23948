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
        if (!Seed(e, e.lockMaskPixels, x, y, "FloodFillLockArea", out uint s)) return;
        if ((s & 0xFF) != 1) return;
        int surface = e.texWidth * e.texHeight;
        if (e.lockMaskPixels!.Length < surface * 4)
        {
            e.ReportOnce("fill:lock", "QZT: the lock mask does not cover the surface; the fill tool fills nothing.");
            return;
        }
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
}
