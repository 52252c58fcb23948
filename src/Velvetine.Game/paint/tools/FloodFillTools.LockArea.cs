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
        // The widened area is every pixel that is open or of some alpha, joined to an open pixel through
        // such pixels. It is grown a row run at a time: first each row's runs that hold an open pixel, then,
        // from every opened run, the runs of soft pixels that touch it from the row above or below. The
        // open stretches are skipped with vector searches; only the rim's pixels are read one by one.
        var runs = e.fillStack;
        runs.Clear();
        for (int y = 0; y < h; y++)
        {
            int row = y * w, x = 0;
            while (x < w)
            {
                int k = lockMask.AsSpan(row + x, w - x).IndexOf((byte)1);
                if (k < 0) break;
                x += k;
                // No pixel left of x back to the previous run is open, so the run reaches left over soft ones.
                int x0 = x;
                while (x0 > 0 && mask[(row + x0 - 1) * 4 + 3] != 0) x0--;
                while (x < w)
                {
                    if (lockMask[row + x] == 1)
                    {
                        int j = lockMask.AsSpan(row + x, w - x).IndexOfAnyExcept((byte)1);
                        x = j < 0 ? w : x + j;
                    }
                    else if (mask[(row + x) * 4 + 3] != 0) x++;
                    else break;
                }
                Open(y, x0, x);
            }
        }
        while (runs.Count > 0)
        {
            int x1 = runs.Pop(), x0 = runs.Pop(), y = runs.Pop();
            if (y > 0) Touch(y - 1, x0, x1);
            if (y + 1 < h) Touch(y + 1, x0, x1);
        }
        e.LockMaskChanged();

        void Open(int y, int x0, int x1)
        {
            lockMask.AsSpan(y * w + x0, x1 - x0).Fill(1);
            runs.Push(y);
            runs.Push(x0);
            runs.Push(x1);
        }

        // Opens the runs of soft pixels of row y that touch columns x0 … x1 − 1 of an opened run.
        void Touch(int y, int x0, int x1)
        {
            int row = y * w, x = x0;
            while (x < x1)
            {
                int j = lockMask.AsSpan(row + x, x1 - x).IndexOfAnyExcept((byte)1);
                if (j < 0) return;
                x += j;
                if (mask[(row + x) * 4 + 3] == 0)
                {
                    x++;
                    continue;
                }
                int a0 = x, a1 = x + 1;
                while (a0 > 0 && lockMask[row + a0 - 1] != 1 && mask[(row + a0 - 1) * 4 + 3] != 0) a0--;
                while (a1 < w && lockMask[row + a1] != 1 && mask[(row + a1) * 4 + 3] != 0) a1++;
                Open(y, a0, a1);
                x = a1;
            }
        }
    }
}
