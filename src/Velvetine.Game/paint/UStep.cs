using System.Numerics;
using Velvetine.Engine;

namespace TintWorks;

/// <summary>
/// One step of the undo history: a stroke, a fill, a stamped sticker or a decoration added, moved or
/// deleted (<see cref="StepKind"/>), with the engine settings it was painted with.
/// </summary>
public sealed class UStep
{
    public StepKind type;
    public BrushProperties prevBrushMode;
    public DrawMode prevDrawMode;
    public Transform? immediateDrawPoint;
    public BrushProperties brushMode;
    public DrawMode drawMode;
    public int brushSize;
    public Texture2D? brushTexture;
    public Texture2D? patternTexture;
    public bool useAdditiveColors;
    public bool canDrawOnBlack;
    public Color paintColor;
    public bool useLockArea;
    public bool useCustomBrushAlpha;
    public int vectorBrushIndex;
    public bool isFloodFill;
    public bool connectBrushStrokes;
    public bool useMaskLayerOnly;
    public bool useTreshold;
    public bool treshold;
    public bool useMaskImage;
    public float brushAlphaStrength;
    public List<Vector2>? drawCoordinates;
    public VectorBrush vectorBrushType;
    public int brushWidth;
    public int brushHeight;
    public bool isLine;
    public int lineEgdeSize;
    public bool isPatternLine;
    public List<TouchCoordinates>? touchCoordinates;
    public Vector2 stickerLocalPos;
    public Vector2 stickerSizeDelta;
    public Quaternion stickerRotation;
    public SceneObject? sticker;
    /// <summary>
    /// The drawing actions of the stroke in the order they were applied. A step recorded without them
    /// (only its points) gets them from its points when it is first redrawn.
    /// </summary>
    public List<StrokeMark>? marks;

    /// <summary>Captures the engine's brush settings with this step.</summary>
    public void SetStepPropertiesFromEngine(TintWorks engine)
    {
        brushMode = engine.brushMode;
        drawMode = engine.drawMode;
        brushSize = engine.brushSize;
        brushTexture = engine.customBrush;
        patternTexture = engine.pattenTexture;
        useAdditiveColors = engine.useAdditiveColors;
        canDrawOnBlack = engine.canDrawOnBlack;
        paintColor = engine.paintColor.ToColor();
        useLockArea = engine.useLockArea;
        useCustomBrushAlpha = engine.useCustomBrushAlpha;
        connectBrushStrokes = engine.connectBrushStokes;
        useMaskLayerOnly = engine.useMaskLayerOnly;
        useTreshold = engine.useThreshold;
        useMaskImage = engine.useMaskImage;
        brushAlphaStrength = engine.brushAlphaStrength;
        vectorBrushType = engine.vectorBrushType;
        brushWidth = engine.customBrushWidth;
        brushHeight = engine.customBrushHeight;
        isLine = engine.isLinePaint;
        lineEgdeSize = engine.lineEdgeSize;
        isPatternLine = engine.isPatternLine;
    }

    /// <summary>Puts this step's brush settings back into the engine.</summary>
    public void SetPropertiesFromStep(TintWorks engine)
    {
        engine.brushMode = brushMode;
        engine.drawMode = drawMode;
        engine.brushSize = brushSize;
        engine.customBrush = brushTexture;
        engine.pattenTexture = patternTexture;
        engine.useAdditiveColors = useAdditiveColors;
        engine.canDrawOnBlack = canDrawOnBlack;
        engine.paintColor = paintColor.ToColor32();
        engine.useLockArea = useLockArea;
        engine.useCustomBrushAlpha = useCustomBrushAlpha;
        engine.connectBrushStokes = connectBrushStrokes;
        engine.useMaskLayerOnly = useMaskLayerOnly;
        engine.useThreshold = useTreshold;
        engine.useMaskImage = useMaskImage;
        engine.brushAlphaStrength = brushAlphaStrength;
        engine.vectorBrushType = vectorBrushType;
        engine.customBrushWidth = brushWidth;
        engine.customBrushHeight = brushHeight;
        engine.isLinePaint = isLine;
        engine.lineEdgeSize = lineEgdeSize;
        engine.isPatternLine = isPatternLine;
    }

    /// <summary>Files the point just appended to <see cref="drawCoordinates"/> under the finger that drew it.</summary>
    public void AddTouchCoordinate(int fId)
    {
        DeviceLog.Log("ADD TOUCH COORDINATE");
        touchCoordinates ??= [];
        int index = (drawCoordinates?.Count ?? 0) - 1;
        foreach (var entry in touchCoordinates)
        {
            if (entry.fingerId != fId) continue;
            DeviceLog.Log("ADD TOUCH COORDINATE EXISTING");
            entry.coordinatesIndex.Add(index);
            return;
        }
        DeviceLog.Log(touchCoordinates.Count > 0 ? "ADD TOUCH NEW" : "ADD TOUCH COORDINATE FIRST TIME");
        touchCoordinates.Add(new TouchCoordinates { fingerId = fId, coordinatesIndex = [index] });
    }
}
