using System.Numerics;
using Velvetine.Engine;

namespace TintWorks;

// A stroke's whole life: begun, painted mark by mark and point by point, ended and handed over to the
// undo history. Every input handler, the sticker stamp and the decoration steps go through here.
public sealed partial class TintWorks
{
    /// <summary>
    /// Starts recording a stroke of the given kind when strokes are recorded: the step copies the
    /// engine's settings now, so it must start before the stroke's first mark.
    /// </summary>
    public UStep? BeginStroke(StepKind kind)
    {
        if (!undoEnabled) return null;
        EnsureToolBytes();
        var step = new UStep { type = kind, drawCoordinates = [], marks = [] };
        step.SetStepPropertiesFromEngine(this);
        drawUndoStep = step;
        return step;
    }

    /// <summary>Draws one mark of the stroke in progress and keeps it with the stroke's step; false when it drew nothing the texture needs.</summary>
    public bool Paint(in StrokeMark mark)
    {
        if (undoEnabled) drawUndoStep?.marks?.Add(mark);
        return Draw(mark);
    }

    /// <summary>Adds a surface point to the stroke in progress.</summary>
    public void AddStrokePoint(Vector2 point)
    {
        if (undoEnabled) drawUndoStep?.drawCoordinates?.Add(point);
    }

    /// <summary>Ends the stroke in progress: its step goes to the undo history.</summary>
    public void EndStroke()
    {
        var step = drawUndoStep;
        drawUndoStep = null;
        if (step != null && undoEnabled) HandOver(step);
    }

    /// <summary>Hands a finished step to the undo history (strokes, stamps and the finger scene's decoration steps alike).</summary>
    public void HandOver(UStep step)
    {
        if (undoController != null) undoController.AddStep(step);
        else ReportOnce("undo:none", "QZT: undo is enabled but no undo manager is set; strokes are not recorded.");
    }

    /// <summary>
    /// Stamps a sticker once at a scene object's position with the sticker as bitmap brush, and records
    /// the stamp only when it changed the nail. The player's brush is untouched afterwards.
    /// </summary>
    public bool StampSticker(Texture2D sticker, Transform drawPoint)
    {
        if (pixels == null) return false;
        if (HitCanvas(ScreenPointOf(drawPoint), out var point) != CanvasHit.Canvas)
        {
            DeviceLog.Log("WENT OUTSIDE COLLIDER");
            return false;
        }
        var brush = new UStep();
        brush.SetStepPropertiesFromEngine(this);
        var inProgress = drawUndoStep;
        var before = (byte[])pixels.Clone();
        SetBitmapBrush(sticker, BrushProperties.Simple, false, true, paintColor.ToColor(), false, true, null);
        drawMode = DrawMode.CustomBrush;
        var step = BeginStroke(StepKind.StickerStamp);
        if (step != null)
        {
            step.prevDrawMode = brush.drawMode;
            step.prevBrushMode = brush.brushMode;
            step.immediateDrawPoint = drawPoint;
        }
        pixelUV_t = point;
        Paint(new StrokeMark(StrokeTool.ImmediateStamp, point));
        textureNeedsUpdate = true;
        UpdateTexture();
        bool changed = !before.AsSpan().SequenceEqual(pixels);
        drawUndoStep = inProgress;
        if (step != null)
        {
            if (changed) HandOver(step);
            else DeviceLog.Log("QZT: the sticker missed the nail; no step is recorded");
        }
        brush.SetPropertiesFromStep(this);
        EnsureToolBytes();
        return changed;
    }

    // The textures the bitmap-brush and pattern bytes were last read from.
    Texture2D? brushBytesSource, patternBytesSource;

    /// <summary>
    /// Makes the brush and pattern bytes those of the current brush and pattern textures, re-reading a
    /// texture whose bytes were replaced by another's (a replay, a redo, a sticker stamp).
    /// </summary>
    public void EnsureToolBytes()
    {
        if (customBrush != null && !ReferenceEquals(customBrush, brushBytesSource))
        {
            customBrushBytes = TextureBytes.ReadAll(customBrush);
            brushBytesSource = customBrush;
        }
        if (pattenTexture != null && !ReferenceEquals(pattenTexture, patternBytesSource))
            ReadCurrentCustomPattern(pattenTexture);
    }
}
