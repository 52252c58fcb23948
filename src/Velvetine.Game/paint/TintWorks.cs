using System.Numerics;
using TintWorks.Tools;
using Velvetine.Engine;

namespace TintWorks;

/// <summary>
/// The paint engine: a surface of RGBA bytes (<see cref="pixels"/>) that the tools write into and that
/// reaches the canvas texture (<see cref="tex"/>) at most once per frame, with a mask layer, a lock mask
/// confining strokes, a clearing image, an undo copy and the brush settings.
/// </summary>
public sealed partial class TintWorks : Behaviour
{
    public bool drawEnabled;
    public PaintUndoManager? undoController;
    public BrushProperties brushMode = BrushProperties.Default;
    /// <summary>One bit per scene layer: the only layers the engine's ray casts consider.</summary>
    public int paintLayerMask;
    public bool createCanvasMesh;
    public bool connectBrushStokes = true;
    public Color32 paintColor = new(255, 0, 0, 255);
    public int brushSize = 24;
    public bool useAdditiveColors = true;
    public float brushAlphaStrength = 0.5f;
    public DrawMode drawMode = DrawMode.CustomBrush;
    public bool useLockArea;
    public bool useMaskLayerOnly;
    public bool useThreshold;
    public byte paintThreshold = 128;
    /// <summary>
    /// One byte per pixel (y × texWidth + x): 1 where the brushes may paint while <see cref="useLockArea"/> is
    /// set. Assign a new buffer freely; after writing into the buffer in place, call <see cref="LockMaskChanged"/>.
    /// </summary>
    public byte[]? lockMaskPixels;
    public bool canDrawOnBlack = true;
    public string targetTexture = "_MainTex";
    public FilterMode filterMode = FilterMode.Point;
    public Color32 clearColor = new(255, 255, 255, 255);
    public bool useMaskImage;
    public Texture2D? maskTex;
    public Texture2D? customBrush;
    public bool useCustomBrushAlpha = true;
    public Vector2 pixelUV_t;
    public byte[]? customBrushBytes;
    public int customBrushWidth;
    public int customBrushHeight;
    public byte[]? patternBrushBytes;
    public int customPatternWidth;
    public int customPatternHeight;
    public byte[]? undoPixels;
    public bool undoEnabled;
    public UStep? drawUndoStep;
    public byte[]? pixels;
    /// <summary>The mask layer; replaced, never written in place (built lock masks are kept per mask layer array).</summary>
    public byte[]? maskPixels;
    public byte[]? clearPixels;
    public Texture2D? tex;
    public int texWidth;
    public int texHeight;
    public Touch touch;
    public RaycastHit hit;
    public bool wentOutside;
    public bool usingClearingImage;
    public Vector2 pixelUV;
    public Vector2 pixelUVOld;
    public Vector2 pixelUV_older;
    public Vector2[]? pixelUVs;
    public Vector2[]? pixelUVOlds;
    public Vector2[]? pixelUV_olders;
    public bool textureNeedsUpdate;
    public Texture2D? pattenTexture;
    public Transform? raySource;
    public bool useAlternativeRay;
    public bool multitouchEnabled;
    public bool isLinePaint;
    public int lineEdgeSize;
    public VectorBrush vectorBrushType = VectorBrush.Circle;
    public bool isPatternLine;
    public int brushSizeTmp = 24;
    public bool useSmartFloodFill;
    /// <summary>The unpainted surface (same layout as <see cref="pixels"/>) that the eraser paints back.</summary>
    public byte[]? unpaintedPixels;

    /// <summary>The per-finger arrays cover finger ids 0 to 19.</summary>
    public const int MaxFingers = 20;

    // Working storage of the fills, kept so a fill allocates nothing once it has grown.
    internal readonly FillStack fillStack = new();
    internal readonly FillVisits fillVisits = new();
    // The stamps' tables: the open interval of each lock-mask row, the disc rows of the current radius, a line's centres.
    internal readonly LockRows lockRows = new();
    internal readonly DiscSpans discSpans = new();
    internal readonly LineCentres lineCentres = new();
    HashSet<string>? reportedFaults;

    /// <summary>Tells the brushes that <see cref="lockMaskPixels"/> was written in place, so they read its rows again.</summary>
    public void LockMaskChanged() => lockRows.Forget();

    /// <summary>Logs a warning the first time a given fault is seen by this engine, so a stroke does not flood the log.</summary>
    internal void ReportOnce(string key, string message)
    {
        reportedFaults ??= [];
        if (reportedFaults.Add(key)) DeviceLog.LogWarning(message);
    }
}
