using System.Numerics;
using System.Runtime.CompilerServices;
using TintWorks;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.NailStudio;

/// <summary>
/// Turns the player's polish, glitter, pattern and sticker choices into paint-engine settings, and
/// prepares the nail surface and its mask once the finger scene has started.
/// </summary>
public sealed class PaintSetUp : Behaviour
{
    public TintWorks.TintWorks? paintEngine;
    public Sprite? mainTexture;
    public Transform? colorsHolder;
    public Transform? drawPoint;
    public Texture2D? tempTex;
    public DrawMode prevMode;
    public BrushProperties prevProperties;
    /// <summary>Told whenever the player chooses a polish, glitter or pattern, so the fill and eraser keep working over it.</summary>
    public PaintTools? paintTools;
    /// <summary>Radius in nail pixels of the polish, glitter and pattern brush: the player's brush size.</summary>
    int PolishBrushSize => paintTools?.brushSize ?? PaintTools.DefaultBrushSize;

    /// <summary>The rectangle brush is this much wider than the circle's radius.</summary>
    public const int RectangleExtraWidth = 3;

    /// <summary>The plain colour chosen last; it stays while a glitter or pattern is chosen.</summary>
    public Color32 ChosenColour { get; private set; } = PolishRed.ToColor32();
    /// <summary>The glitter or pattern tile being painted, or null while a plain colour is.</summary>
    public Texture2D? ChosenPattern { get; private set; }

    static readonly Color PolishRed = new(1, 0, 0, 1);

    TintWorks.TintWorks Engine => paintEngine ?? throw new InvalidOperationException("PaintSetUp has no paint engine.");

    /// <summary>The local height of the sticker point for a nail shape: shapes differ in where their tip sits.</summary>
    public static float DrawPointHeight(int nailShape) => (((nailShape % 3) + 3) % 3) switch
    {
        0 => 50f,
        1 => 125f,
        _ => -10f,
    };

    public void InitializePaint(Sprite nailShape)
    {
        if (drawPoint != null) drawPoint.localPosition = new Vector3(0, DrawPointHeight(GlobalVariables.currentNailShape), 0);

        var saved = GlobalVariables.nailTextures[GlobalVariables.currentFingerIndex];
        if (saved != null)
        {
            Engine.SetDrawingTexture(saved);
        }
        else
        {
            tempTex = PaintUtils.ConvertSpriteToTexture2D(mainTexture!);
            Engine.SetDrawingTexture(tempTex);
        }

        Engine.unpaintedPixels = TextureBytes.ReadAll(PaintUtils.ConvertSpriteToTexture2D(mainTexture!));
        SelectPolishBrush(null);

        tempTex = ShapeMask(nailShape);
        Engine.SetDrawingMask(tempTex);
        Engine.useLockArea = true;
        Engine.useMaskLayerOnly = true;
        Engine.CreateAreaLockMask(50, 50, softEdge: true);
        Engine.drawEnabled = true;
    }

    // One mask texture per nail shape: every visit reads the same texture, so the engine restores the lock
    // mask it built from it before instead of building it again.
    static readonly ConditionalWeakTable<Sprite, Texture2D> shapeMasks = [];

    static Texture2D ShapeMask(Sprite nailShape) => shapeMasks.GetValue(nailShape, PaintUtils.ConvertSpriteToTexture2D);

    public void ResetTexture()
    {
        tempTex = PaintUtils.ConvertSpriteToTexture2D(mainTexture!);
        Engine.SetDrawingTexture(tempTex);
        Engine.drawEnabled = true;
    }

    public void SetUpPaintColor(int buttonIndex)
    {
        var button = colorsHolder!.GetChild(buttonIndex);
        var image = button.GetChild(0).GetComponent<Image>()!;
        SetPolishColour(image.color.ToColor32());
    }

    /// <summary>Paints with a plain colour: a catalogue polish, a custom colour or one taken from the nail.</summary>
    public void SetPolishColour(Color32 colour)
    {
        ChosenColour = colour;
        SelectPolishBrush(null);
        paintTools?.BrushChosen(colour);
    }

    /// <summary>Chooses the last chosen polish, glitter or pattern brush again, at the current size.</summary>
    public void ReselectBrush() => ApplyPolishBrush(ChosenPattern);

    public void SetGlitteryNailPolish(int buttonIndex) => SetPatternFromCatalogue(buttonIndex);

    public void SetPattern(int buttonIndex) => SetPatternFromCatalogue(buttonIndex);

    void SetPatternFromCatalogue(int buttonIndex)
    {
        tempTex = PaintUtils.ConvertSpriteToTexture2D(GlobalVariables.currentSelectionGroup!.content[buttonIndex]);
        SelectPolishBrush(tempTex);
        paintTools?.BrushChosen(null);
    }

    public void DrawSticker(int buttonIndex)
    {
        var engine = Engine;
        prevMode = engine.drawMode;
        prevProperties = engine.brushMode;
        tempTex = PaintUtils.ConvertSpriteToTexture2D(GlobalVariables.currentSelectionGroup!.content[buttonIndex]);
        engine.StampSticker(tempTex, drawPoint!);
    }

    public void SetDrawEnabled(bool b) => Engine.drawEnabled = b;

    public Texture2D GenerateColoredTex(int width, int height, Color c)
    {
        var tex = new Texture2D(width, height, TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
        var c32 = c.ToColor32();
        var data = tex.RawData;
        for (int i = 0; i < data.Length; i += 4)
        {
            data[i] = c32.r; data[i + 1] = c32.g; data[i + 2] = c32.b; data[i + 3] = c32.a;
        }
        tex.Apply();
        return tex;
    }

    void SelectPolishBrush(Texture2D? pattern)
    {
        ChosenPattern = pattern;
        ApplyPolishBrush(pattern);
    }

    void ApplyPolishBrush(Texture2D? pattern)
    {
        var e = Engine;
        e.SetVectorBrush(VectorBrush.Circle, PolishBrushSize, PolishBrushSize + RectangleExtraWidth, ChosenColour.ToColor(), pattern, false, true, true, false);
        // Exactly the chosen bytes, not a round trip through a float colour.
        if (pattern == null) e.paintColor = ChosenColour;
    }
}
