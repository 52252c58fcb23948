using System.Numerics;

namespace TintWorks.Tools;

/// <summary>The walk shared by the lines of stamps: every integer point from start to end, a stamp every few points.</summary>
internal static class LineWalk
{
    public enum Stamp { Circle, PatternCircle, Rectangle, Bitmap, Erase }

    /// <summary>Stamps whenever the count of visited points exceeds either spacing (the start counts as the first point).</summary>
    public static void Walk(Vector2 start, Vector2 end, int spacingA, int spacingB, TintWorks e, Stamp stamp)
    {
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
                switch (stamp)
                {
                    case Stamp.Circle: VectorBrushesTools.DrawCircle(x0, y0, e); break;
                    case Stamp.PatternCircle: VectorBrushesTools.DrawPatternCircle(x0, y0, e); break;
                    case Stamp.Rectangle: VectorBrushesTools.DrawRectangle(x0, y0, e); break;
                    case Stamp.Erase: VectorBrushesTools.EraseCircle(x0, y0, e); break;
                    default: BitmapBrushesTools.DrawCustomBrush2(x0, y0, e); break;
                }
                counter = 0;
            }
            bool more = x0 != x1 || y0 != y1;
            long e2 = 2 * err;
            if (e2 > -dy) { err -= dy; x0 += sx; }
            if (e2 < dx) { err += dx; y0 += sy; }
            if (!more) break;
        }
    }
}
