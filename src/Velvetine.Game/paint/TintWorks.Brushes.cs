using Velvetine.Engine;

namespace TintWorks;

public sealed partial class TintWorks
{
    /// <summary>Reads <see cref="customBrush"/> into the bitmap-brush bytes (row 0 first); nothing changes without a brush.</summary>
    public void ReadCurrentCustomBrush()
    {
        if (customBrush == null) return;
        customBrushWidth = customBrush.width;
        customBrushHeight = customBrush.height;
        customBrushBytes = TextureBytes.ReadAll(customBrush);
        brushBytesSource = customBrush;
    }

    /// <summary>Reads a pattern into <see cref="patternBrushBytes"/> column by column: pixel (u, v) at (u × height + v) × 4.</summary>
    public void ReadCurrentCustomPattern(Texture2D? patternTexture)
    {
        if (patternTexture == null) return;
        pattenTexture = patternTexture;
        customPatternWidth = patternTexture.width;
        customPatternHeight = patternTexture.height;
        var rows = TextureBytes.ReadAll(patternTexture);
        var columns = new byte[rows.Length];
        int o = 0;
        for (int u = 0; u < customPatternWidth; u++)
            for (int v = 0; v < customPatternHeight; v++, o += 4)
                rows.AsSpan((v * customPatternWidth + u) * 4, 4).CopyTo(columns.AsSpan(o, 4));
        patternBrushBytes = columns;
        patternBytesSource = patternTexture;
        if (customPatternWidth != customPatternHeight)
            ReportOnce("pattern:" + customPatternWidth + "x" + customPatternHeight,
                $"QZT: pattern '{patternTexture.name}' is {customPatternWidth} × {customPatternHeight}; patterns are meant to be square, so it tiles unevenly.");
    }

    /// <summary>Chooses a bitmap brush; the caller sets <see cref="drawMode"/>.</summary>
    public bool SetBitmapBrush(Texture2D? brushTexture, BrushProperties brushType, bool isAditiveBrush, bool brushCanDrawOnBlack,
        Color brushColor, bool usesLockMasks, bool useBrushAlpha, Texture2D? brushPattern)
    {
        customBrush = brushTexture;
        ReadCurrentCustomBrush();
        brushMode = brushType;
        useAdditiveColors = isAditiveBrush;
        canDrawOnBlack = brushCanDrawOnBlack;
        paintColor = brushColor.ToColor32();
        useLockArea = usesLockMasks;
        useMaskLayerOnly = usesLockMasks;
        useThreshold = usesLockMasks;
        useCustomBrushAlpha = useBrushAlpha;
        if (brushPattern != null) ReadCurrentCustomPattern(brushPattern);
        isLinePaint = false;
        return true;
    }

    /// <summary>
    /// Chooses a vector brush: a circle of radius sizeX, or a rectangle sizeY wide and sizeX high; with a
    /// pattern it paints the pattern and leaves the paint colour alone.
    /// </summary>
    public bool SetVectorBrush(VectorBrush type, int sizeX, int sizeY, Color brushColor, Texture2D? pattern,
        bool isAditiveBrush, bool brushCanDrawOnBlack, bool usesLockMasks, bool useBrushAlpha)
    {
        vectorBrushType = type;
        if (pattern != null)
        {
            drawMode = DrawMode.Pattern;
            ReadCurrentCustomPattern(pattern);
            brushMode = BrushProperties.Pattern;
        }
        else
        {
            drawMode = DrawMode.Default;
            paintColor = brushColor.ToColor32();
            brushMode = BrushProperties.Default;
        }
        brushSize = sizeX;
        customBrushWidth = sizeY;
        customBrushHeight = sizeX;
        useAdditiveColors = isAditiveBrush;
        canDrawOnBlack = brushCanDrawOnBlack;
        useCustomBrushAlpha = useBrushAlpha;
        useLockArea = usesLockMasks;
        isLinePaint = false;
        return true;
    }

    public bool SetFloodFIllBrush(Color floodColor, bool usesLockMasks)
    {
        isLinePaint = false;
        drawMode = DrawMode.FloodFill;
        paintColor = floodColor.ToColor32();
        useLockArea = usesLockMasks;
        return true;
    }

    /// <summary>Line mode: a core band 2 × sizeOfBrush wide, painted from lineCorePattern if given, with an edge band from lineEdgePattern.</summary>
    public void SetLineBrush(int sizeOfBrush, int edgeSize, Color color, Texture2D? lineCorePattern, Texture2D? lineEdgePattern)
    {
        isLinePaint = true;
        brushSize = sizeOfBrush;
        paintColor = color.ToColor32();
        lineEdgeSize = edgeSize;
        useAdditiveColors = false;
        useLockArea = false;
        useMaskImage = false;
        if (lineCorePattern != null)
        {
            isPatternLine = true;
            ReadCurrentCustomPattern(lineCorePattern);
        }
        else isPatternLine = false;
        if (edgeSize >= 1 && lineEdgePattern == null) DeviceLog.LogError("Line edge set, but no pattern for line edge assigned!");
        else if (lineEdgePattern != null)
        {
            customBrush = lineEdgePattern;
            ReadCurrentCustomBrush();
        }
        customBrushWidth = customBrushHeight = sizeOfBrush;
    }

    /// <summary>True when the two bytes differ by at most <see cref="paintThreshold"/>.</summary>
    public bool CompareThreshold(byte a, byte b) => Math.Abs(a - b) <= paintThreshold;
}
