using System.Numerics;
using Velvetine.Engine;

namespace TintWorks;

public sealed partial class TintWorks
{
    /// <summary>The multi-touch handler: every finger stamps from its own point history; one step collects all fingers.</summary>
    public void TouchPaint()
    {
        int count = Input.touchCount;
        for (int i = 0; i < count; i++) touch = Input.GetTouch(i);
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            int f = t.fingerId;
            if ((uint)f >= MaxFingers)
            {
                // The per-finger arrays stop at id 19; a finger beyond them cannot be tracked.
                ReportOnce("finger:" + f, $"QZT: touch with finger id {f} ignored; finger ids 0 to {MaxFingers - 1} are supported.");
                continue;
            }
            var uvs = pixelUVs!;
            var olds = pixelUVOlds!;
            var olders = pixelUV_olders!;
            if (t.phase == TouchPhase.Began)
            {
                if (HitCanvas(t.position, out var start) != CanvasHit.Canvas)
                {
                    wentOutside = true;
                    return;
                }
                uvs[f] = olds[f] = olders[f] = start;
                wentOutside = false;
                if (useLockArea) CreateAreaLockMask((int)start.X, (int)start.Y);
                if (isLinePaint) WidenForLine();
                if (undoEnabled && drawUndoStep == null) StartTouchStep();
            }
            if (t.phase is TouchPhase.Began or TouchPhase.Moved && HitCanvas(t.position, out var point) == CanvasHit.Canvas)
            {
                olds[f] = uvs[f];
                uvs[f] = point;
                bool known = true;
                if (isLinePaint) DrawLineSegment(uvs[f], olds[f], olders[f]);
                else known = Stamp(uvs[f], StampCaller.Touch, allowSmartFill: true);
                if (known) textureNeedsUpdate = true;
                if (drawUndoStep == null && undoEnabled) StartTouchStep();
                if (undoEnabled)
                {
                    drawUndoStep!.drawCoordinates!.Add(uvs[f]);
                    if (isLinePaint) drawUndoStep.AddTouchCoordinate(f);
                }
                olders[f] = olds[f];
            }
            if (t.phase == TouchPhase.Began)
            {
                olds[f] = uvs[f];
                olders[f] = olds[f];
            }
            if (Vector2.Distance(olds[f], uvs[f]) > brushSize)
            {
                if (isLinePaint)
                {
                    DrawLineSegment(uvs[f], olds[f], olders[f]);
                    olders[f] = olds[f];
                }
                else Stamp(uvs[f], StampCaller.Touch, allowSmartFill: false);
                textureNeedsUpdate = true;
                olds[f] = uvs[f];
            }
            if (t.phase == TouchPhase.Ended && undoEnabled && drawUndoStep != null) HandOverStep();
        }
        if (Input.touchCount == 0)
        {
            if (undoEnabled && drawUndoStep != null) HandOverStep();
            if (isLinePaint) RestoreLineWidth();
        }
    }

    /// <summary>A touch step: a line step (type 4, with its finger lists) in line mode, else typed by the draw mode.</summary>
    void StartTouchStep()
    {
        if (isLinePaint)
        {
            StartStep(4);
            drawUndoStep!.touchCoordinates = [];
        }
        else StartStep(StepTypeForMode());
    }

    void WidenForLine()
    {
        if (lineWidened) return;
        brushSizeTmp = brushSize;
        brushSize += lineEdgeSize;
        lineWidened = true;
    }

    void RestoreLineWidth()
    {
        if (!lineWidened) return;
        brushSize = brushSizeTmp;
        lineWidened = false;
    }

    /// <summary>The line mode with one pointer: discs at the ends, a thick band between the points, an optional edge band.</summary>
    public void MousePaint2()
    {
        bool fewTouches = Input.touchCount <= 1;
        int edge = lineEdgeSize;
        if (Input.GetMouseButtonDown(0) && fewTouches)
        {
            if (HitCanvas(PointerScreenPosition(), out var n) != CanvasHit.Canvas) return;
            pixelUV_older = pixelUVOld = pixelUV;
            pixelUV = n;
            if (wentOutside)
            {
                pixelUV_older = pixelUVOld = n;
                wentOutside = false;
            }
            RestoreLineWidth();
            brushSizeTmp = brushSize;
            brushSize += edge;
            lineWidened = true;
            if (undoEnabled) StartStep(4);
            DeviceLog.Log("LINE ON MOUSE DOWN");
            if (edge >= 1) EdgeDisc(n);
            CoreDisc(n);
            textureNeedsUpdate = true;
            pixelUV_older = pixelUVOld = n;
        }
        else if (Input.GetMouseButton(0) && fewTouches)
        {
            if (HitCanvas(PointerScreenPosition(), out var n) != CanvasHit.Canvas)
            {
                wentOutside = true;
                return;
            }
            pixelUV = n;
            if (wentOutside)
            {
                pixelUVOld = pixelUV_older = n;
                wentOutside = false;
            }
            if (Vector2.Distance(n, pixelUVOld) < brushSize || Input.touchCount > 1) return;
            DeviceLog.Log("LINE ON MOUSE HOLD");
            DrawLineSegment(n, pixelUVOld, pixelUV_older);
            pixelUV_older = pixelUVOld;
            pixelUVOld = n;
            textureNeedsUpdate = true;
            if (drawUndoStep == null && undoEnabled) StartStep(4);
            if (undoEnabled) drawUndoStep!.drawCoordinates!.Add(n);
        }
        else if (Input.GetMouseButtonUp(0) && fewTouches)
        {
            if (HitCanvas(PointerScreenPosition(), out var n) != CanvasHit.Canvas)
            {
                // Released off the canvas: the stroke still ends, so its width and its step are settled here.
                wentOutside = true;
                if (undoEnabled && drawUndoStep != null) HandOverStep();
                RestoreLineWidth();
                return;
            }
            pixelUV_older = pixelUVOld = pixelUV;
            pixelUV = n;
            if (wentOutside)
            {
                pixelUV_older = pixelUVOld = n;
                wentOutside = false;
                if (undoEnabled && drawUndoStep != null) HandOverStep();
                RestoreLineWidth();
                return;
            }
            DeviceLog.Log("LINE ON MOUSE UP");
            if (edge >= 1)
            {
                EdgeDisc(n);
                Tools.BitmapBrushesTools.DrawLineBrush(pixelUV_older, pixelUVOld, 2 * brushSize, isPatternLine, patternBrushBytes, this);
                CoreDisc(pixelUV_older);
            }
            CoreDisc(n);
            textureNeedsUpdate = true;
            if (undoEnabled && drawUndoStep != null)
            {
                drawUndoStep.drawCoordinates!.Add(n);
                HandOverStep();
            }
            RestoreLineWidth();
        }
    }

    /// <summary>The edge disc at q: the edge pattern with the widened radius, or a plain circle.</summary>
    void EdgeDisc(Vector2 q)
    {
        if (isPatternLine) Tools.BitmapBrushesTools.DrawPatternCircle((int)q.X, (int)q.Y, customBrushBytes, brushSize + lineEdgeSize, this);
        else Tools.VectorBrushesTools.DrawCircle((int)q.X, (int)q.Y, this);
    }

    /// <summary>The core disc at q: the pattern circle in a pattern line, else a plain circle.</summary>
    void CoreDisc(Vector2 q)
    {
        if (isPatternLine) Tools.VectorBrushesTools.DrawPatternCircle((int)q.X, (int)q.Y, this);
        else Tools.VectorBrushesTools.DrawCircle((int)q.X, (int)q.Y, this);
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
                Tools.BitmapBrushesTools.DrawPatternCircle((int)n.X, (int)n.Y, customBrushBytes, brushSize + edge, this);
                Tools.BitmapBrushesTools.DrawLineBrush(o, n, wide, true, customBrushBytes, this);
                Tools.BitmapBrushesTools.DrawLineBrush(r, o, wide, true, customBrushBytes, this);
                Tools.BitmapBrushesTools.DrawLineBrush(r, o, 2 * brushSize, true, patternBrushBytes, this);
                Tools.VectorBrushesTools.DrawPatternCircle((int)r.X, (int)r.Y, this);
            }
            else
            {
                Tools.VectorBrushesTools.DrawCircle((int)n.X, (int)n.Y, this);
                Tools.BitmapBrushesTools.DrawLineBrush(o, n, wide, false, customBrushBytes, this);
                Tools.BitmapBrushesTools.DrawLineBrush(r, o, wide, false, customBrushBytes, this);
                Tools.BitmapBrushesTools.DrawLineBrush(r, o, 2 * brushSize, false, patternBrushBytes, this);
                Tools.VectorBrushesTools.DrawCircle((int)r.X, (int)r.Y, this);
            }
        }
        Tools.BitmapBrushesTools.DrawLineBrush(o, n, 2 * brushSize, isPatternLine, patternBrushBytes, this);
        CoreDisc(n);
    }
}
