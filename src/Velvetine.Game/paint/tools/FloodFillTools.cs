using System.Runtime.InteropServices;
using Velvetine.Engine;

namespace TintWorks.Tools;

/// <summary>
/// Region fills from a seed pixel: five paint the paint colour over a connected region, four record a region
/// in the lock mask that confines the brushes. Neighbours are the four sides, never diagonals.
/// </summary>
public static partial class FloodFillTools
{
    /// <summary>Paints the region of the seed's exact colour.</summary>
    public static void FloodFill(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("FloodFill");
        var e = paintEngine;
        if (!Seed(e, e.pixels, x, y, "FloodFill", out uint s)) return;
        uint paint = PaintMath.Pack(e.paintColor);
        if (IsOpaqueBlack(s) && !e.canDrawOnBlack) return;
        // Painting the seed's own colour could never finish (painted pixels would keep matching), so it is
        // a no-op in every brush mode.
        if (paint == s) return;
        var rule = new PaintingRule<SameColour>(e.pixels!, paint, new SameColour(s), e.texWidth * e.texHeight);
        RegionGrower.Grow(ref rule, e.texWidth, e.texHeight, x, y, e.fillStack);
    }

    /// <summary>Paints (and marks) the region of the seed's exact colour in the mask layer.</summary>
    public static void FloodFillMaskOnly(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("FloodFillMaskOnly");
        var e = paintEngine;
        if (!Seed(e, e.maskPixels, x, y, "FloodFillMaskOnly", out uint s)) return;
        if ((s >> 24) == 0 && !e.canDrawOnBlack) return;
        Mark(e, e.maskPixels!, e.pixels, new SameColour(s), x, y, null);
    }

    /// <summary>Paints (and marks) the region within the threshold of the seed's colour.</summary>
    public static void FloodFillWithTreshold(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("FloodFillWithThreshold");
        var e = paintEngine;
        if (!Seed(e, e.pixels, x, y, "FloodFillWithTreshold", out uint s)) return;
        if (IsOpaqueBlack(s) && !e.canDrawOnBlack) return;
        if (PaintMath.Pack(e.paintColor) == s) return;
        Mark(e, e.pixels!, e.pixels, new NearColour(s, e.paintThreshold), x, y, null);
    }

    /// <summary>Paints (and marks) the region within the threshold of the seed's colour in the mask layer.</summary>
    public static void FloodFillMaskOnlyWithThreshold(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("FloodFillMaskOnlyWithThreshold");
        var e = paintEngine;
        if (!Seed(e, e.maskPixels, x, y, "FloodFillMaskOnlyWithThreshold", out uint s)) return;
        if ((s >> 24) != 0 && !e.canDrawOnBlack) return;
        if (PaintMath.Pack(e.paintColor) == s) return;
        Mark(e, e.maskPixels!, e.pixels, new NearColour(s, e.paintThreshold), x, y, null);
    }

    /// <summary>Paints every connected pixel that is not dark, treating dark pixels as walls.</summary>
    public static void FloodFillAutoMaskWithThreshold(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("FloodFill");
        var e = paintEngine;
        if (!Seed(e, e.pixels, x, y, "FloodFillAutoMaskWithThreshold", out uint s)) return;
        uint paint = PaintMath.Pack(e.paintColor);
        if (IsOpaqueBlack(s) && !e.canDrawOnBlack) return;
        if (e.brushMode != BrushProperties.Pattern && paint == s) return;
        var rule = new PaintingRule<NotDarkNotPaint>(e.pixels!, paint, new NotDarkNotPaint(paint, e.paintThreshold), e.texWidth * e.texHeight);
        RegionGrower.Grow(ref rule, e.texWidth, e.texHeight, x, y, e.fillStack);
    }

    /// <summary>Marks the region whose channels each equal the seed's or the paint colour's.</summary>
    public static void LockAreaFill(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("LockAreaFill");
        var e = paintEngine;
        if (!Seed(e, e.pixels, x, y, "LockAreaFill", out uint s)) return;
        if (IsOpaqueBlack(s) && !e.canDrawOnBlack) return;
        Mark(e, e.pixels!, null, new SeedOrPaintChannels(s, PaintMath.Pack(e.paintColor)), x, y, null);
    }

    /// <summary>As <see cref="LockAreaFill"/>, reading the mask layer.</summary>
    public static void LockAreaFillMaskOnly(int x, int y, TintWorks paintEngine)
    {
        var e = paintEngine;
        if (!Seed(e, e.maskPixels, x, y, "LockAreaFillMaskOnly", out uint s)) return;
        if (IsOpaqueBlack(s) && !e.canDrawOnBlack) return;
        Mark(e, e.maskPixels!, null, new SeedOrPaintChannels(s, PaintMath.Pack(e.paintColor)), x, y, _ => "e");
    }

    /// <summary>Marks the region whose channels are each within the threshold of the seed's or the paint colour's.</summary>
    public static void LockMaskFillWithThreshold(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("LockMaskFillWithTreshold");
        var e = paintEngine;
        if (!Seed(e, e.pixels, x, y, "LockMaskFillWithThreshold", out uint s)) return;
        if (IsOpaqueBlack(s) && !e.canDrawOnBlack) return;
        Mark(e, e.pixels!, null, new NearSeedOrPaintChannels(s, PaintMath.Pack(e.paintColor), e.paintThreshold), x, y, null);
    }

    /// <summary>Marks the region within the threshold of the seed's colour in the mask layer.</summary>
    public static void LockAreaFillWithThresholdMaskOnly(int x, int y, TintWorks paintEngine)
    {
        DeviceLog.Log("LockAreaFillWithThresholdMaskOnly");
        var e = paintEngine;
        if (!Seed(e, e.maskPixels, x, y, "LockAreaFillWithThresholdMaskOnly", out uint s)) return;
        if (IsOpaqueBlack(s) && !e.canDrawOnBlack) return;
        Mark(e, e.maskPixels!, null, new NearColour(s, e.paintThreshold), x, y,
            pixel => (pixel * 4).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " +
                     e.lockMaskPixels!.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An all-zero lock mask of the surface's size. The engine alone holds its lock mask, so one of the right
    /// size is cleared and reused: a touch-down rebuilds it, and a fresh megabytes-large buffer per touch would
    /// only feed the collector.
    /// </summary>
    static byte[] FreshLockMask(TintWorks e)
    {
        int length = e.texWidth * e.texHeight;
        var current = e.lockMaskPixels;
        if (current != null && current.Length == length)
        {
            Array.Clear(current);
            return current;
        }
        return new byte[length];
    }

    static bool IsOpaqueBlack(uint s) => (s >> 24) != 0 && (s & 0xFFFFFF) == 0;

    /// <summary>Checks the seed and reads its colour from the source buffer; a call that cannot start is logged and ends.</summary>
    static bool Seed(TintWorks e, byte[]? source, int x, int y, string operation, out uint colour)
    {
        colour = 0;
        if (e.pixels == null || e.texWidth <= 0 || e.texHeight <= 0 || e.pixels.Length < e.texWidth * e.texHeight * 4)
        {
            e.ReportOnce("fill:surface", $"QZT: {operation} without a paint surface; nothing is filled.");
            return false;
        }
        if (source == null)
        {
            e.ReportOnce("fill:mask", $"QZT: {operation} needs the mask layer, which is not set; nothing is filled.");
            return false;
        }
        if ((uint)x >= (uint)e.texWidth || (uint)y >= (uint)e.texHeight)
        {
            DeviceLog.LogWarning($"QZT: {operation} seed ({x}, {y}) lies outside the surface of {e.texWidth} × {e.texHeight}; nothing is filled.");
            return false;
        }
        int need = e.texWidth * e.texHeight * 4;
        if (source.Length != need)
            e.ReportOnce("fill:size:" + source.Length,
                $"QZT: mask layer holds {source.Length} bytes but the surface of {e.texWidth} × {e.texHeight} needs {need}; pixels it does not cover stay outside every fill.");
        int p = (y * e.texWidth + x) * 4;
        if (p + 4 > source.Length) return false;
        colour = MemoryMarshal.Read<uint>(source.AsSpan(p));
        return true;
    }

    /// <summary>A marking fill: a fresh lock mask, then the region marked in it (and painted when <paramref name="paint"/> is given).</summary>
    static void Mark<TTest>(TintWorks e, byte[] source, byte[]? paint, TTest test, int x, int y, Func<int, string>? beyondLine)
        where TTest : struct, IColourTest
    {
        e.lockMaskPixels = FreshLockMask(e);
        var rule = new MarkingRule<TTest>(source, e.lockMaskPixels, paint, PaintMath.Pack(e.paintColor), test, e.texWidth, e.texHeight, e.lockRows);
        RegionGrower.Grow(ref rule, e.texWidth, e.texHeight, x, y, e.fillStack);
        // A short mask cut the region; say where once per call rather than for every pixel of the edge.
        if (rule.firstBeyond >= 0 && beyondLine != null) DeviceLog.Log(beyondLine(rule.firstBeyond));
    }
}
