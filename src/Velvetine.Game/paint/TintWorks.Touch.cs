/*
 * Turns touches, or one pointer in line mode, into stroke marks on the canvas. Update calls one of
 * the two handlers each frame; each finds the surface point with HitCanvas, opens a step with
 * BeginStroke, sends marks through Paint and closes the step with EndStroke. Line mode needs the
 * last three points, so both handlers shift a short point history after painting. The brush is
 * widened by the edge before the step opens, because the step copies the engine's settings at that
 * moment, and is restored once the stroke is over.
 */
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
            // The unsigned cast lets one comparison reject negative ids too: -1 becomes
            // 4294967295.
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
                // All three history points start equal, so the first line segment has no length
                // and nothing joins this touch to the finger's previous one.
                uvs[f] = olds[f] = olders[f] = start;
                wentOutside = false;
                if (isLinePaint) WidenForLine();
                if (drawUndoStep == null) BeginTouchStroke();
                // Painted after the step opens, so the step records it, and before the first
                // stamp, so that stamp already meets the new lock mask.
                if (useLockArea) Paint(new StrokeMark(StrokeTool.LockMask, start));
            }
            if (t.phase is TouchPhase.Began or TouchPhase.Moved && HitCanvas(t.position, out var point) == CanvasHit.Canvas)
            {
                olds[f] = uvs[f];
                uvs[f] = point;
                // Fingers share one step, and any finger lifting ends it; a finger still moving
                // then opens a new one here.
                if (drawUndoStep == null) BeginTouchStroke();
                var mark = isLinePaint ? new StrokeMark(StrokeTool.LineSegment, uvs[f], olds[f], olders[f]) : new StrokeMark(StrokeTool.TouchStamp, uvs[f]);
                if (Paint(mark)) textureNeedsUpdate = true;
                AddStrokePoint(uvs[f]);
                if (isLinePaint && undoEnabled) drawUndoStep?.AddTouchCoordinate(f);
                // Shifted only after painting. For points A, B, C the marks are (A, A, A), (B, A,
                // A) and (C, B, A): new point, previous point, and the one before that.
                olders[f] = olds[f];
            }
            if (t.phase == TouchPhase.Began)
            {
                olds[f] = uvs[f];
                olders[f] = olds[f];
            }
            // A move longer than the brush size paints a second time at the same point. With size
            // 10, going from (100, 100) to (130, 100) is 30, so a TouchRestamp follows the
            // TouchStamp, this time with the smart fill disallowed. Setting olds to uvs afterwards
            // keeps a resting finger from repeating it.
            if (Vector2.Distance(olds[f], uvs[f]) > brushSize)
            {
                if (isLinePaint)
                {
                    Paint(new StrokeMark(StrokeTool.LineSegment, uvs[f], olds[f], olders[f]));
                    olders[f] = olds[f];
                }
                else Paint(new StrokeMark(StrokeTool.TouchRestamp, uvs[f]));
                textureNeedsUpdate = true;
                olds[f] = uvs[f];
            }
            if (t.phase == TouchPhase.Ended) EndStroke();
        }
        // Reached on every idle frame as well; EndStroke does nothing without an open step. The
        // width waits for the last finger, because all fingers share brushSize.
        if (Input.touchCount == 0)
        {
            EndStroke();
            if (isLinePaint) RestoreLineWidth();
        }
    }

    /// <summary>A touch step: a line step (type 4, with its finger lists) in line mode, else typed by the draw mode.</summary>
    void BeginTouchStroke()
    {
        // Null when undo is disabled; marks are still drawn then, only not recorded.
        var step = BeginStroke(isLinePaint ? StepKind.Line : StepKinds.ForDrawMode(drawMode));
        if (step != null && isLinePaint) step.touchCoordinates = [];
    }

    void WidenForLine()
    {
        // A second finger must not widen again: with size 10 and edge 3 the first makes it 13, and
        // a repeat would save 13 as the size to restore.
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
            // A previous stroke may have missed its release, so its widening is undone first;
            // otherwise brushSizeTmp would save the widened size.
            RestoreLineWidth();
            brushSizeTmp = brushSize;
            brushSize += edge;
            lineWidened = true;
            BeginStroke(StepKind.Line);
            DeviceLog.Log("LINE ON MOUSE DOWN");
            Paint(new StrokeMark(StrokeTool.LinePress, n));
            AddStrokePoint(n);
            textureNeedsUpdate = true;
            // The history restarts at the press, so the first held segment begins here and not
            // where the last stroke ended.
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
            // Coming back onto the canvas restarts the history at n, so no band is drawn across
            // the gap.
            if (wentOutside)
            {
                pixelUVOld = pixelUV_older = n;
                wentOutside = false;
            }
            // Measured against the widened size: with 10 plus an edge of 3, a move of 12 draws
            // nothing and one of 13 draws. The history stays put meanwhile, so slow movement adds
            // up until it is far enough.
            if (Vector2.Distance(n, pixelUVOld) < brushSize || Input.touchCount > 1) return;
            DeviceLog.Log("LINE ON MOUSE HOLD");
            if (drawUndoStep == null) BeginStroke(StepKind.Line);
            Paint(new StrokeMark(StrokeTool.LineSegment, n, pixelUVOld, pixelUV_older));
            pixelUV_older = pixelUVOld;
            pixelUVOld = n;
            textureNeedsUpdate = true;
            AddStrokePoint(n);
        }
        else if (Input.GetMouseButtonUp(0) && fewTouches)
        {
            if (HitCanvas(PointerScreenPosition(), out var n) != CanvasHit.Canvas)
            {
                // Released off the canvas: the stroke still ends, so its width and its step are settled here.
                wentOutside = true;
                EndStroke();
                RestoreLineWidth();
                return;
            }
            // pixelUV still holds the last held position, even one too near to draw, since the
            // hold branch stores it before its distance test.
            pixelUV_older = pixelUVOld = pixelUV;
            pixelUV = n;
            if (wentOutside)
            {
                pixelUV_older = pixelUVOld = n;
                wentOutside = false;
                EndStroke();
                RestoreLineWidth();
                return;
            }
            DeviceLog.Log("LINE ON MOUSE UP");
            // Needs the widened brushSize, so the width is restored only afterwards. With no edge
            // this draws just the core disc at n, and the second point goes unused.
            Paint(new StrokeMark(StrokeTool.LineRelease, n, pixelUVOld));
            textureNeedsUpdate = true;
            AddStrokePoint(n);
            EndStroke();
            RestoreLineWidth();
        }
    }
}
