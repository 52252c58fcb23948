using System.Globalization;
using System.Numerics;
using TintWorks.Tools;
using Velvetine.Engine;

namespace TintWorks;

// Redrawing recorded paint steps: the replay of an undo and the redraw of a redo.
public sealed partial class PaintUndoManager
{
    /// <summary>
    /// The replay of an undo: takes the steps recorded since the restored image off the history and
    /// draws them again, oldest first, then uploads the surface and puts the player's settings back.
    /// </summary>
    public void UndoRedrawSteps()
    {
        var e = paintEngine;
        if (e == null || steps == null) return;
        var tmp = replayStack;
        tmp.Clear();
        savedSettings.SetStepPropertiesFromEngine(e);
        int f = Frequency;
        if (numberOfStepsSinceLastSnapshot == 0 && inUndo && RestoredIsUsable())
        {
            // The undo has already put back the image of the newest steps (a snapshot every step):
            // dropping another snapshot here would lose a good one.
            DeviceLog.Log("NO UNDO WITH SC");
        }
        else if (numberOfStepsSinceLastSnapshot == 0)
        {
            DeviceLog.Log("NO UNDO WITH SC");
            if (steps.Count > 0) tmp.Push(steps.Pop());
            if (undoSnapshots.Count > 0)
            {
                ClearSnapshot();
                if (undoSnapshots.Count > 0) LoadSnapshot();
            }
            numberOfStepsSinceLastSnapshot = steps.Count < f - 1 ? steps.Count : f - 1;
            while (numberOfStepsSinceLastSnapshot >= 1 && steps.Count > 0)
            {
                tmp.Push(steps.Pop());
                numberOfStepsSinceLastSnapshot--;
            }
        }
        else
        {
            while (numberOfStepsSinceLastSnapshot >= 1 && steps.Count > 0)
            {
                tmp.Push(steps.Pop());
                numberOfStepsSinceLastSnapshot--;
                DeviceLog.Log("Add to tmp stack!");
            }
            DeviceLog.Log("UNDO WITH SC");
        }
        if (inUndo)
        {
            if (!RestoredIsUsable()) CopySetUpImage(e);
            // The restored image holds exactly the oldest restoredBase steps: everything above them is
            // replayed (also when the cadence took fewer), nothing below them is drawn a second time.
            if (restoredBase >= 0)
                while (steps.Count > restoredBase) tmp.Push(steps.Pop());
        }
        DeviceLog.Log("tmpStack: " + tmp.Count.ToString(CultureInfo.InvariantCulture));
        try
        {
            while (tmp.Count > 0)
            {
                var p = tmp.Peek();
                bool alreadyShown = inUndo && steps.Count < restoredBase;
                if (!alreadyShown) ReplayForUndo(p, e);
                steps.Push(tmp.Pop());
            }
        }
        finally
        {
            // A step that failed to draw must not take the rest of the history with it.
            while (tmp.Count > 0) steps.Push(tmp.Pop());
        }
        Upload(e);
        bool sameBrush = ReferenceEquals(savedSettings.brushTexture, e.customBrush);
        savedSettings.SetPropertiesFromStep(e);
        if (e.drawMode == DrawMode.CustomBrush && !sameBrush && !isImmediateDraw) e.ReadCurrentCustomBrush();
        isImmediateDraw = false;
    }

    /// <summary>One paint step drawn again during an undo: stamps at every point, joined by the brush's lines.</summary>
    void ReplayForUndo(UStep p, TintWorks e)
    {
        // Decoration steps draw nothing.
        if (IsStickerStep(p)) return;
        bool sameBrush = ReferenceEquals(p.brushTexture, e.customBrush);
        p.SetPropertiesFromStep(e);
        var points = p.drawCoordinates;
        int n = points?.Count ?? 0;
        switch (p.type)
        {
            case 0:
                if (p.brushMode == BrushProperties.Pattern)
                {
                    if (!sameBrush) e.ReadCurrentCustomBrush();
                    e.ReadCurrentCustomPattern(p.patternTexture);
                    for (int i = 0; i < n; i++) BitmapBrushesTools.DrawCustomBrush2((int)points![i].X, (int)points[i].Y, e);
                }
                else if (p.brushMode is BrushProperties.Default or BrushProperties.Simple)
                {
                    if (!sameBrush) e.ReadCurrentCustomBrush();
                    for (int i = 0; i < n; i++)
                    {
                        var q = Truncated(points![i]);
                        BitmapBrushesTools.DrawCustomBrush2((int)q.X, (int)q.Y, e);
                        if (i > 0) BitmapBrushesTools.DrawLineWithBrush(Truncated(points[i - 1]), q, e);
                    }
                }
                break;
            case 1 when p.drawMode == DrawMode.Erase:
                for (int i = 0; i < n; i++)
                {
                    var q = Truncated(points![i]);
                    VectorBrushesTools.EraseCircle((int)q.X, (int)q.Y, e);
                    if (i > 0) VectorBrushesTools.DrawLineErasing(Truncated(points[i - 1]), q, e);
                }
                break;
            case 1:
                if (p.brushMode == BrushProperties.Pattern)
                {
                    e.ReadCurrentCustomPattern(p.patternTexture);
                    for (int i = 0; i < n; i++)
                    {
                        var q = Truncated(points![i]);
                        if (p.vectorBrushType == VectorBrush.Circle)
                        {
                            VectorBrushesTools.DrawPatternCircle((int)q.X, (int)q.Y, e);
                            if (i > 0) VectorBrushesTools.DrawLineWithPattern(Truncated(points[i - 1]), q, e);
                        }
                        else
                        {
                            VectorBrushesTools.DrawPatternRectangle((int)q.X, (int)q.Y, e);
                        }
                    }
                }
                else if (p.brushMode == BrushProperties.Default)
                {
                    for (int i = 0; i < n; i++)
                    {
                        var q = Truncated(points![i]);
                        if (p.vectorBrushType == VectorBrush.Circle)
                        {
                            VectorBrushesTools.DrawCircle((int)q.X, (int)q.Y, e);
                            if (i > 0) VectorBrushesTools.DrawLine(Truncated(points[i - 1]), q, e);
                        }
                        else
                        {
                            VectorBrushesTools.DrawRectangle((int)q.X, (int)q.Y, e);
                        }
                    }
                }
                break;
            case 2:
                FillAll(p, e);
                break;
            case 3:
                DeviceLog.Log("Undo Immediate Draw " + e.drawMode.ToString() + e.brushMode.ToString());
                e.ReadCurrentCustomBrush();
                StampImmediate(p, e);
                e.drawMode = p.prevDrawMode;
                e.brushMode = p.prevBrushMode;
                isImmediateDraw = true;
                break;
            case 4:
                if (e.multitouchEnabled) DrawMultiTouchLine(p);
                else DrawSingleTouchLine(p);
                break;
        }
    }

    /// <summary>One paint step drawn again by a redo: stamps at the recorded points only, no joining lines.</summary>
    void RedrawForRedo(UStep s, TintWorks e)
    {
        var points = s.drawCoordinates;
        int n = points?.Count ?? 0;
        switch (s.type)
        {
            case 0:
                if (s.brushMode is not (BrushProperties.Pattern or BrushProperties.Simple or BrushProperties.Default)) break;
                if (s.brushMode == BrushProperties.Default) DeviceLog.Log("DEF-R MODE");
                e.ReadCurrentCustomBrush();
                if (s.brushMode == BrushProperties.Pattern) e.ReadCurrentCustomPattern(s.patternTexture);
                for (int i = 0; i < n; i++) BitmapBrushesTools.DrawCustomBrush2((int)points![i].X, (int)points[i].Y, e);
                break;
            case 1 when s.drawMode == DrawMode.Erase:
                for (int i = 0; i < n; i++) VectorBrushesTools.EraseCircle((int)points![i].X, (int)points[i].Y, e);
                break;
            case 1:
                if (s.brushMode == BrushProperties.Pattern)
                {
                    e.ReadCurrentCustomPattern(s.patternTexture);
                    for (int i = 0; i < n; i++)
                    {
                        if (s.vectorBrushType == VectorBrush.Circle) VectorBrushesTools.DrawPatternCircle((int)points![i].X, (int)points[i].Y, e);
                        else VectorBrushesTools.DrawPatternRectangle((int)points![i].X, (int)points[i].Y, e);
                    }
                }
                else if (s.brushMode == BrushProperties.Default)
                {
                    for (int i = 0; i < n; i++)
                    {
                        if (s.vectorBrushType == VectorBrush.Circle) VectorBrushesTools.DrawCircle((int)points![i].X, (int)points[i].Y, e);
                        else VectorBrushesTools.DrawRectangle((int)points![i].X, (int)points[i].Y, e);
                    }
                }
                break;
            case 2:
                FillAll(s, e);
                break;
            case 3:
                // The sticker stamp once more, at its draw point, with the settings it was made with.
                e.ReadCurrentCustomBrush();
                StampImmediate(s, e);
                break;
            case 4:
                if (e.multitouchEnabled) DrawMultiTouchLine(s);
                else DrawSingleTouchLine(s);
                break;
        }
    }

    static void StampImmediate(UStep p, TintWorks e)
    {
        var point = p.immediateDrawPoint;
        if (point == null || point.IsDestroyed)
        {
            DeviceLog.LogWarning("QZT: the draw point of a sticker stamp is gone; the stamp is not redrawn");
            return;
        }
        e.ImmediateDraw(point);
    }

    static Vector2 Truncated(Vector2 p) => new((int)p.X, (int)p.Y);

    /// <summary>A fill step's fills at its points; a pattern fill reads its own pattern first.</summary>
    static void FillAll(UStep step, TintWorks e)
    {
        var points = step.drawCoordinates;
        if (points == null) return;
        if (step.drawMode == DrawMode.Fill && step.brushMode == BrushProperties.Pattern) e.ReadCurrentCustomPattern(step.patternTexture);
        foreach (var q in points) Fill((int)q.X, (int)q.Y, e);
    }

    /// <summary>The painting fill the engine's flags pick, seeded at (x, y).</summary>
    static void Fill(int x, int y, TintWorks e)
    {
        if (x < 0 || y < 0 || x >= e.texWidth || y >= e.texHeight) return;
        e.RunFloodFill(x, y, allowSmart: true);
    }

    /// <summary>Copies the surface into the engine's texture (raw bytes, then apply).</summary>
    static void Upload(TintWorks e)
    {
        var tex = e.tex;
        var pixels = e.pixels;
        if (tex == null || pixels == null || tex.RawData.Length != pixels.Length) return;
        tex.LoadRawTextureData(pixels);
        tex.Apply();
    }
}
