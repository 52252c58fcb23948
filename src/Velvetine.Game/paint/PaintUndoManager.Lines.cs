using System.Globalization;
using System.Numerics;
using TintWorks.Tools;
using Velvetine.Engine;

namespace TintWorks;

// The replay of line steps: one finger's points, or each finger's points on their own.
public sealed partial class PaintUndoManager
{
    /// <summary>The replay of a single-finger line step.</summary>
    public void DrawSingleTouchLine(UStep tmp)
    {
        var e = paintEngine;
        var points = tmp.drawCoordinates;
        if (e == null || points == null || points.Count == 0) return;
        DrawLineSequence(e, points, null);
    }

    /// <summary>The replay of a multi-finger line step: each finger's points on their own, in list order.</summary>
    public void DrawMultiTouchLine(UStep tmp)
    {
        var e = paintEngine;
        var points = tmp.drawCoordinates;
        var fingers = tmp.touchCoordinates;
        if (e == null || points == null || fingers == null) return;
        foreach (var finger in fingers)
        {
            var index = finger.coordinatesIndex;
            if (index == null || index.Count == 0) continue;
            bool valid = true;
            foreach (int k in index) valid &= (uint)k < (uint)points.Count;
            if (!valid)
            {
                DeviceLog.LogWarning("QZT: a line step lists points it does not have for finger " + finger.fingerId.ToString(CultureInfo.InvariantCulture) + "; that finger is not redrawn");
                continue;
            }
            DrawLineSequence(e, points, index);
        }
    }

    /// <summary>
    /// A line's discs and bands over the points p[k] (points[index[k]] when an index is given). With an
    /// edge the edge runs one segment ahead of the core, as it was painted.
    /// </summary>
    static void DrawLineSequence(TintWorks e, List<Vector2> points, List<int>? index)
    {
        int n = index?.Count ?? points.Count;
        int b = e.brushSize, edge = e.lineEdgeSize;
        if (!e.isPatternLine)
        {
            Disc(e, At(points, index, 0), false);
            for (int i = 1; i < n; i++)
            {
                BitmapBrushesTools.DrawLineBrush(At(points, index, i - 1), At(points, index, i), 2 * b, false, null, e);
                Disc(e, At(points, index, i), false);
            }
        }
        else if (edge == 0)
        {
            Disc(e, At(points, index, 0), true);
            for (int i = 1; i < n; i++)
            {
                BitmapBrushesTools.DrawLineBrush(At(points, index, i - 1), At(points, index, i), 2 * b, true, e.patternBrushBytes, e);
                Disc(e, At(points, index, i), true);
            }
        }
        else
        {
            var edgeSource = e.customBrushBytes;
            EdgeDisc(e, At(points, index, 0), edgeSource, edge + b);
            Disc(e, At(points, index, 0), true);
            for (int k = 1; k < n; k++)
            {
                EdgeDisc(e, At(points, index, k), edgeSource, edge + b);
                BitmapBrushesTools.DrawLineBrush(At(points, index, k - 1), At(points, index, k), 2 * (edge + b), true, edgeSource, e);
                if (k >= 2)
                {
                    BitmapBrushesTools.DrawLineBrush(At(points, index, k - 2), At(points, index, k - 1), 2 * (edge + b), true, edgeSource, e);
                    BitmapBrushesTools.DrawLineBrush(At(points, index, k - 2), At(points, index, k - 1), 2 * b, true, e.patternBrushBytes, e);
                    Disc(e, At(points, index, k - 2), true);
                }
            }
        }
    }

    static Vector2 At(List<Vector2> points, List<int>? index, int k) => index == null ? points[k] : points[index[k]];

    static void Disc(TintWorks e, Vector2 p, bool pattern)
    {
        if (pattern) VectorBrushesTools.DrawPatternCircle((int)p.X, (int)p.Y, e);
        else VectorBrushesTools.DrawCircle((int)p.X, (int)p.Y, e);
    }

    static void EdgeDisc(TintWorks e, Vector2 p, byte[]? source, int size)
    {
        if (source == null) return;
        BitmapBrushesTools.DrawPatternCircle((int)p.X, (int)p.Y, source, size, e);
    }
}
