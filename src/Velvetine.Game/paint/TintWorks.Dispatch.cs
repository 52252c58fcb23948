using System.Numerics;
using TintWorks.Tools;
using Velvetine.Engine;

namespace TintWorks;

// The one dispatch from the engine's mode to its tools. Live painting, an undo's replay and a redo all
// draw through Draw, so a replayed stroke is the stroke the player painted.
public sealed partial class TintWorks
{
    /// <summary>Where the handlers differ in their choice of stamp.</summary>
    enum StampCaller { Mouse, Touch, Immediate }

    /// <summary>Applies one drawing action with the engine's current settings; false when it drew nothing the texture needs.</summary>
    public bool Draw(in StrokeMark mark)
    {
        MarkRowsOf(mark);
        var a = mark.A;
        switch (mark.Tool)
        {
            case StrokeTool.PointerStamp: return Stamp(a, StampCaller.Mouse, allowSmartFill: true);
            case StrokeTool.TouchStamp: return Stamp(a, StampCaller.Touch, allowSmartFill: true);
            case StrokeTool.TouchRestamp: return Stamp(a, StampCaller.Touch, allowSmartFill: false);
            case StrokeTool.ImmediateStamp:
                Stamp(a, StampCaller.Immediate, allowSmartFill: true);
                return true;
            case StrokeTool.Join:
                JoinLine(a, mark.B);
                return true;
            case StrokeTool.LinePress:
                if (lineEdgeSize >= 1) EdgeDisc(a);
                CoreDisc(a);
                return true;
            case StrokeTool.LineSegment:
                DrawLineSegment(a, mark.B, mark.C);
                return true;
            case StrokeTool.LineRelease:
                if (lineEdgeSize >= 1)
                {
                    EdgeDisc(a);
                    BitmapBrushesTools.DrawLineBrush(mark.B, mark.B, 2 * brushSize, isPatternLine, patternBrushBytes, this);
                    CoreDisc(mark.B);
                }
                CoreDisc(a);
                return true;
            case StrokeTool.LockMask:
                CreateAreaLockMask((int)a.X, (int)a.Y);
                return false;
            default:
                return false;
        }
    }

    /// <summary>The current tool once at surface point p; false for a draw mode the engine does not know.</summary>
    bool Stamp(Vector2 p, StampCaller caller, bool allowSmartFill)
    {
        int x = (int)p.X, y = (int)p.Y;
        switch (drawMode)
        {
            case DrawMode.Default:
                if (brushMode == BrushProperties.Pattern) VectorBrushesTools.DrawPatternCircle(x, y, this);
                else if (brushMode == BrushProperties.Default)
                {
                    if (vectorBrushType == VectorBrush.Rectangular && caller != StampCaller.Immediate) VectorBrushesTools.DrawRectangle(x, y, this);
                    else VectorBrushesTools.DrawCircle(x, y, this);
                }
                return true;
            case DrawMode.CustomBrush:
                if (caller == StampCaller.Immediate) DeviceLog.Log("Drawing custom brush from immediate draw");
                BitmapBrushesTools.DrawCustomBrush2(x, y, this);
                return true;
            case DrawMode.FloodFill:
                // A seed off the surface (a point recorded on another surface's size) fills nothing.
                if (x >= 0 && y >= 0 && x < texWidth && y < texHeight) RunFloodFill(x, y, allowSmartFill);
                return true;
            case DrawMode.Fill:
                if (x >= 0 && y >= 0 && x < texWidth && y < texHeight) FloodFillTools.FloodFillLockArea(x, y, this);
                return true;
            case DrawMode.Erase:
                VectorBrushesTools.EraseCircle(x, y, this);
                return true;
            case DrawMode.Pattern:
                if (vectorBrushType == VectorBrush.Rectangular && caller == StampCaller.Mouse) VectorBrushesTools.DrawPatternRectangle(x, y, this);
                else VectorBrushesTools.DrawPatternCircle(x, y, this);
                return true;
            default:
                if (caller != StampCaller.Touch) DeviceLog.LogWarning("QZT: Unknown drawing mode:" + (int)drawMode);
                return false;
        }
    }

    /// <summary>The current tool's line of stamps from one point to the next.</summary>
    void JoinLine(Vector2 from, Vector2 to)
    {
        switch (drawMode)
        {
            case DrawMode.Default when vectorBrushType == VectorBrush.Circle: VectorBrushesTools.DrawLine(from, to, this); break;
            case DrawMode.Default when vectorBrushType == VectorBrush.Rectangular: VectorBrushesTools.DrawLineWithVectorBrush(from, to, this); break;
            case DrawMode.CustomBrush: BitmapBrushesTools.DrawLineWithBrush(from, to, this); break;
            case DrawMode.Pattern: VectorBrushesTools.DrawLineWithPattern(from, to, this); break;
            case DrawMode.Erase: VectorBrushesTools.DrawLineErasing(from, to, this); break;
        }
    }

    /// <summary>The edge disc at q: the edge pattern with the widened radius, or a plain circle.</summary>
    void EdgeDisc(Vector2 q)
    {
        if (isPatternLine) BitmapBrushesTools.DrawPatternCircle((int)q.X, (int)q.Y, customBrushBytes, brushSize + lineEdgeSize, this);
        else VectorBrushesTools.DrawCircle((int)q.X, (int)q.Y, this);
    }

    /// <summary>The core disc at q: the pattern circle in a pattern line, else a plain circle.</summary>
    void CoreDisc(Vector2 q)
    {
        if (isPatternLine) VectorBrushesTools.DrawPatternCircle((int)q.X, (int)q.Y, this);
        else VectorBrushesTools.DrawCircle((int)q.X, (int)q.Y, this);
    }

    /// <summary>One segment of the line mode from O to N (R before O): the edge band when there is an edge, then the core band and disc.</summary>
    void DrawLineSegment(Vector2 n, Vector2 o, Vector2 r)
    {
        int edge = lineEdgeSize;
        if (edge > 0)
        {
            int wide = 2 * (brushSize + edge);
            if (isPatternLine)
            {
                BitmapBrushesTools.DrawPatternCircle((int)n.X, (int)n.Y, customBrushBytes, brushSize + edge, this);
                BitmapBrushesTools.DrawLineBrush(o, n, wide, true, customBrushBytes, this);
                BitmapBrushesTools.DrawLineBrush(r, o, wide, true, customBrushBytes, this);
                BitmapBrushesTools.DrawLineBrush(r, o, 2 * brushSize, true, patternBrushBytes, this);
                VectorBrushesTools.DrawPatternCircle((int)r.X, (int)r.Y, this);
            }
            else
            {
                VectorBrushesTools.DrawCircle((int)n.X, (int)n.Y, this);
                BitmapBrushesTools.DrawLineBrush(o, n, wide, false, customBrushBytes, this);
                BitmapBrushesTools.DrawLineBrush(r, o, wide, false, customBrushBytes, this);
                BitmapBrushesTools.DrawLineBrush(r, o, 2 * brushSize, false, patternBrushBytes, this);
                VectorBrushesTools.DrawCircle((int)r.X, (int)r.Y, this);
            }
        }
        BitmapBrushesTools.DrawLineBrush(o, n, 2 * brushSize, isPatternLine, patternBrushBytes, this);
        CoreDisc(n);
    }
}
