using System.Numerics;

namespace TintWorks.Tools;

/// <summary>The walk shared by the lines of stamps: every integer point from start to end, a stamp every few points.</summary>
internal static class LineWalk
{
    public enum Stamp { Circle, PatternCircle, Rectangle, Bitmap, Erase }

    /// <summary>
    /// Stamps whenever the count of visited points exceeds either spacing (the start counts as the first point).
    /// The centres are gathered a batch at a time and stamped in walk order, or written as the union of their
    /// discs where that gives the same bytes.
    /// </summary>
    public static void Walk(Vector2 start, Vector2 end, int spacingA, int spacingB, TintWorks e, Stamp stamp)
    {
        var centres = e.lineCentres;
        centres.Clear();
        int x0 = (int)start.X, y0 = (int)start.Y, x1 = (int)end.X, y1 = (int)end.Y;
        int sx = x1 - x0 > 0 ? 1 : -1, sy = y1 - y0 > 0 ? 1 : -1;
        long dx = Math.Abs((long)x1 - x0), dy = Math.Abs((long)y1 - y0);
        long err = dx - dy;
        int counter = 0;
        while (true)
        {
            counter++;
            if (counter > spacingA || counter > spacingB)
            {
                centres.Add(x0, y0);
                if (centres.Full)
                {
                    StampAll(e, stamp, centres);
                    centres.Clear();
                }
                counter = 0;
            }
            bool more = x0 != x1 || y0 != y1;
            long e2 = 2 * err;
            if (e2 > -dy) { err -= dy; x0 += sx; }
            if (e2 < dx) { err += dx; y0 += sy; }
            if (!more) break;
        }
        if (centres.Count > 0) StampAll(e, stamp, centres);
    }

    static void StampAll(TintWorks e, Stamp stamp, LineCentres centres)
    {
        switch (stamp)
        {
            case Stamp.Circle: VectorBrushesTools.DrawCircles(centres, e); return;
            case Stamp.Erase: VectorBrushesTools.EraseCircles(centres, e); return;
        }
        var xs = centres.Xs;
        var ys = centres.Ys;
        for (int i = 0; i < xs.Length; i++)
            switch (stamp)
            {
                case Stamp.PatternCircle: VectorBrushesTools.DrawPatternCircle(xs[i], ys[i], e); break;
                case Stamp.Rectangle: VectorBrushesTools.DrawRectangle(xs[i], ys[i], e); break;
                default: BitmapBrushesTools.DrawCustomBrush2(xs[i], ys[i], e); break;
            }
    }
}

/// <summary>A batch of a line's stamp centres in walk order, with room for merging their spans; kept by the engine and reused.</summary>
internal sealed class LineCentres
{
    const int Batch = 1024;
    readonly int[] xs = new int[Batch], ys = new int[Batch];
    readonly long[] lows = new long[Batch], highs = new long[Batch];

    public int Count { get; private set; }
    public bool Full => Count == Batch;
    public ReadOnlySpan<int> Xs => xs.AsSpan(0, Count);
    public ReadOnlySpan<int> Ys => ys.AsSpan(0, Count);
    public Span<long> Lows => lows;
    public Span<long> Highs => highs;

    public void Clear() => Count = 0;

    public void Add(int x, int y)
    {
        xs[Count] = x;
        ys[Count] = y;
        Count++;
    }
}
