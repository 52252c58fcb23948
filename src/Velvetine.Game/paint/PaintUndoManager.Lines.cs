/*
 * Turns a step's recorded points into the list of marks that DrawStep then applies through the
 * engine. DrawStep calls MarksFromPoints only while the step has no marks and stores the result on
 * the step, so later undos and redos reuse it, even when it is empty. The step's kind and brush
 * mode choose between stamps with or without joins, one stamp at an object's position, and lines.
 * The helpers only append to the list, and marks are drawn in list order.
 */
using System.Globalization;
using System.Numerics;
using Velvetine.Engine;

namespace TintWorks;

// Marks for a step recorded with its points only (built by hand, not by the painting input): the
// drawing actions the painting input would have applied at those points.
public sealed partial class PaintUndoManager
{
    /// <summary>
    /// Runs before DrawStep puts the step's settings into the engine, so multitouchEnabled and
    /// HitCanvas reflect the engine as it stands at that moment.
    /// </summary>
    static List<StrokeMark> MarksFromPoints(UStep p, TintWorks e)
    {
        var marks = new List<StrokeMark>();
        var points = p.drawCoordinates;
        // A combination that matches no case, such as a vector brush in Clear mode or a line
        // without points, yields an empty list and draws nothing.
        switch (p.type)
        {
            case StepKind.BitmapBrush when p.brushMode is BrushProperties.Default or BrushProperties.Simple:
            case StepKind.VectorBrush when p.brushMode is BrushProperties.Default or BrushProperties.Pattern:
                StampsAndJoins(marks, points, join: true);
                break;
            case StepKind.BitmapBrush when p.brushMode == BrushProperties.Pattern:
            case StepKind.Fill:
                StampsAndJoins(marks, points, join: false);
                break;
            case StepKind.StickerStamp:
                // The place comes from where the object is now, not from drawCoordinates; a ray
                // that misses the canvas adds no mark.
                var point = p.immediateDrawPoint;
                if (point == null || point.IsDestroyed)
                    DeviceLog.LogWarning("QZT: the draw point of a sticker stamp is gone; the stamp is not redrawn");
                else if (e.HitCanvas(TintWorks.ScreenPointOf(point), out var at) == CanvasHit.Canvas)
                    marks.Add(new StrokeMark(StrokeTool.ImmediateStamp, at));
                break;
            case StepKind.Line when points != null:
                var fingers = p.touchCoordinates;
                if (e.multitouchEnabled && fingers != null) LinesPerFinger(marks, points, fingers);
                else LineThrough(marks, points, null);
                break;
        }
        return marks;
    }

    /// <summary>
    /// With join, three points give stamp 0, stamp 1, join 0-1, stamp 2, join 1-2; without it, just
    /// the three stamps.
    /// </summary>
    static void StampsAndJoins(List<StrokeMark> marks, List<Vector2>? points, bool join)
    {
        if (points == null) return;
        for (int i = 0; i < points.Count; i++)
        {
            var q = Truncated(points[i]);
            marks.Add(new StrokeMark(StrokeTool.PointerStamp, q));
            if (join && i > 0) marks.Add(new StrokeMark(StrokeTool.Join, Truncated(points[i - 1]), q));
        }
    }

    /// <summary>Each finger's points on their own, in list order: the fingers' lines are never joined to each other.</summary>
    static void LinesPerFinger(List<StrokeMark> marks, List<Vector2> points, List<TouchCoordinates> fingers)
    {
        foreach (var finger in fingers)
        {
            var index = finger.coordinatesIndex;
            if (index == null || index.Count == 0) continue;
            bool valid = true;
            // The unsigned comparison rejects negative and too large indexes alike. Checking them
            // all first keeps a bad finger from leaving half a line.
            foreach (int k in index) valid &= (uint)k < (uint)points.Count;
            if (!valid)
            {
                DeviceLog.LogWarning("QZT: a line step lists points it does not have for finger " + finger.fingerId.ToString(CultureInfo.InvariantCulture) + "; that finger is not redrawn");
                continue;
            }
            LineThrough(marks, points, index);
        }
    }

    /// <summary>A line over the points p[k] (points[index[k]] when an index is given): a press at the first, a segment to each next.</summary>
    static void LineThrough(List<StrokeMark> marks, List<Vector2> points, List<int>? index)
    {
        int n = index?.Count ?? points.Count;
        for (int k = 0; k < n; k++)
        {
            var at = At(points, index, k);
            // A segment takes its end, its start and the point before that: k = 3 uses points 3, 2
            // and 1. At k = 1 the clamp repeats point 0.
            if (k == 0) marks.Add(new StrokeMark(StrokeTool.LinePress, at));
            else marks.Add(new StrokeMark(StrokeTool.LineSegment, at, At(points, index, k - 1), At(points, index, Math.Max(0, k - 2))));
        }
    }

    static Vector2 At(List<Vector2> points, List<int>? index, int k) => index == null ? points[k] : points[index[k]];

    /// <summary>
    /// The casts drop the fraction toward zero, so (12.9, 7.2) becomes (12, 7). Stamps and joins
    /// share this, so their ends coincide; line points keep their fractions.
    /// </summary>
    static Vector2 Truncated(Vector2 p) => new((int)p.X, (int)p.Y);
}
