using System.Numerics;
using TintWorks.Tools;
using Velvetine.Engine;

namespace TintWorks;

public sealed partial class TintWorks
{
    // The line mode widens the brush by the edge for the length of a stroke; remembered so the
    // widening is undone exactly once, wherever the stroke ends.
    bool lineWidened;

    protected override void Update()
    {
        if (!drawEnabled) return;
        if (multitouchEnabled) TouchPaint();
        else if (isLinePaint) MousePaint2();
        else MousePaint();
        UpdateTexture();
    }

    /// <summary>
    /// Casts a ray from a screen point against the paint layers; on the canvas's own collider gives the
    /// surface point (u × texWidth, v × texHeight).
    /// </summary>
    public CanvasHit HitCanvas(Vector2 screenPosition, out Vector2 surfacePoint)
    {
        surfacePoint = default;
        var camera = Camera.main;
        if (camera == null) return CanvasHit.Missed;
        var ray = camera.ScreenPointToRay(new Vector3(screenPosition, 0f));
        if (!Physics.Raycast(ray, out hit, float.PositiveInfinity, paintLayerMask)) return CanvasHit.Missed;
        if (hit.collider == null || hit.collider.gameObject != gameObject) return CanvasHit.OtherObject;
        surfacePoint = new Vector2(hit.textureCoord.X * texWidth, hit.textureCoord.Y * texHeight);
        return CanvasHit.Canvas;
    }

    Vector2 PointerScreenPosition()
    {
        if (useAlternativeRay && raySource != null) return ScreenPointOf(raySource);
        var m = Input.mousePosition;
        return new Vector2(m.X, m.Y);
    }

    internal static Vector2 ScreenPointOf(Transform t)
    {
        var s = Camera.main?.WorldToScreenPoint(t.position) ?? Vector3.Zero;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The single-pointer handler: a stamp at every frame's pointer point, joined by lines when it moved far.</summary>
    public void MousePaint()
    {
        bool fewTouches = Input.touchCount <= 1;
        bool pressed = Input.GetMouseButtonDown(0);
        if (pressed && fewTouches)
        {
            wentOutside = false;
            if (useLockArea)
            {
                if (HitCanvas(PointerScreenPosition(), out _) != CanvasHit.Canvas) return;
                Input.multiTouchEnabled = false;
                BeginStroke(StepKinds.ForDrawMode(drawMode));
            }
        }
        if (Input.GetMouseButton(0) && fewTouches)
        {
            if (HitCanvas(PointerScreenPosition(), out var point) != CanvasHit.Canvas)
            {
                wentOutside = true;
                return;
            }
            pixelUVOld = pixelUV;
            pixelUV = point;
            if (wentOutside)
            {
                pixelUVOld = pixelUV;
                wentOutside = false;
            }
            // A copying brush held still would only repaint the same pixels.
            bool still = (drawMode is DrawMode.Default or DrawMode.CustomBrush or DrawMode.Pattern or DrawMode.Erase) && !useAdditiveColors && pixelUV == pixelUVOld;
            if (drawUndoStep == null) BeginStroke(StepKinds.ForDrawMode(drawMode));
            // The fill tool fills once, where the press lands; holding or dragging adds nothing.
            if (drawMode == DrawMode.Fill && !pressed) return;
            if (!still && Paint(new StrokeMark(StrokeTool.PointerStamp, pixelUV))) textureNeedsUpdate = true;
            AddStrokePoint(pixelUV);
        }
        if (pressed && fewTouches)
        {
            if (HitCanvas(PointerScreenPosition(), out _) != CanvasHit.Canvas) return;
            pixelUVOld = pixelUV;
        }
        if (connectBrushStokes && Vector2.Distance(pixelUVOld, pixelUV) > brushSize && fewTouches)
        {
            if (Input.touchCount == 1 && Input.GetTouch(0).phase != TouchPhase.Stationary) Paint(new StrokeMark(StrokeTool.Join, pixelUVOld, pixelUV));
            textureNeedsUpdate = true;
            pixelUVOld = pixelUV;
        }
        if (Input.GetMouseButtonUp(0) && fewTouches) EndStroke();
    }

    /// <summary>Stamps the current tool at the pixel under a scene object's screen position and shows it at once.</summary>
    public void ImmediateDraw(Transform raySource)
    {
        switch (HitCanvas(ScreenPointOf(raySource), out var point))
        {
            case CanvasHit.Missed: DeviceLog.Log("WENT OUTSIDE COLLIDER"); return;
            case CanvasHit.OtherObject: DeviceLog.Log("HIT SOME OTHER COLLIDER"); return;
        }
        pixelUV_t = point;
        Draw(new StrokeMark(StrokeTool.ImmediateStamp, point));
        textureNeedsUpdate = true;
        UpdateTexture();
    }

    /// <summary>True when the screen position lies over a canvas pixel that the lock mask lets paint.</summary>
    public bool IsRaycastInsideMask(Vector2 screenPosition)
    {
        if (HitCanvas(screenPosition, out _) != CanvasHit.Canvas || pixels == null || lockMaskPixels == null) return false;
        int x = (int)(hit.textureCoord.X * texWidth), y = (int)(hit.textureCoord.Y * texHeight);
        long pixel = (long)y * texWidth + x;
        return pixel >= 0 && pixel * 4 < pixels.Length && pixel < lockMaskPixels.Length && lockMaskPixels[pixel] == 1;
    }

    public bool IsRaycastInsideMask(Vector3 screenPosition) => IsRaycastInsideMask(new Vector2(screenPosition.X, screenPosition.Y));
}
