using System.Numerics;
using TintWorks;
using Velvetine.Engine;

namespace Velvetine.NailStudio;

// What the toolbar shows: the current tool and colour, the brush size, the recent colours, and undo and redo
// dimmed when there is nothing to undo or redo. Settled once a frame, after the updates.
public sealed partial class PaintTools
{
    /// <summary>The tool buttons in <see cref="PaintTool"/> order; the current one is marked.</summary>
    public Image[]? toolButtons;
    /// <summary>Marks the current tool's button: moved over it each frame.</summary>
    public RectTransform? toolMarker;
    /// <summary>Shows the colour (or the glitter or pattern) a stroke paints.</summary>
    public Image? colourSwatch;
    public Text? toolLabel;
    public Button? undoButton;
    public Button? redoButton;
    public BrushRing? brushRing;
    /// <summary>The key card opened by F1 or ?.</summary>
    public SceneObject? helpCard;

    static readonly string[] ToolNames = ["Brush", "Fill", "Eraser", "Eyedropper"];

    Sprite? swatchSprite;
    Texture2D? swatchPattern;
    int shownRecent = -1;

    /// <summary>What the toolbar says of the current tool, e.g. "Fill".</summary>
    public string ToolName => ToolNames[(int)tool];

    void ShowState()
    {
        var e = Engine;
        if (undoButton != null) undoButton.interactable = CanUndo;
        if (redoButton != null) redoButton.interactable = CanRedo;
        if (toolLabel != null) toolLabel.text = ToolName;
        if (sizeLabel != null) sizeLabel.text = brushSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (toolMarker != null && toolButtons != null && (int)tool < toolButtons.Length && toolButtons[(int)tool] != null)
            toolMarker.position = toolButtons[(int)tool].transform.position;
        if (sizeKnob != null && sizeSlider != null)
        {
            var at = sizeSlider.WorldAt(new Vector2(BrushSizeFraction, 0.5f));
            sizeKnob.position = new Vector3(at, sizeKnob.position.Z);
        }
        if (e != null) ShowColour(e);
        if (shownRecent != recentColours.Count) ShowRecentColours();
        brushRing?.Follow(e, tool is PaintTool.Brush or PaintTool.Eraser && !PopUpOpen, RingColour(e));
    }

    /// <summary>Something to undo, and no undo or redo running.</summary>
    public bool CanUndo => paintUndoManager is { doingWork: false, steps.Count: > 0 };

    public bool CanRedo => paintUndoManager is { doingWork: false, redoSteps.Count: > 0 };

    /// <summary>The swatch shows the paint colour, or the glitter or pattern tile while one is chosen.</summary>
    void ShowColour(TintWorks.TintWorks e)
    {
        if (colourSwatch == null) return;
        var pattern = paintSetUp?.ChosenPattern;
        if (pattern != null)
        {
            if (!ReferenceEquals(pattern, swatchPattern))
            {
                swatchPattern = pattern;
                swatchSprite = Sprite.Create(pattern);
            }
            colourSwatch.sprite = swatchSprite;
            colourSwatch.color = Color.white;
        }
        else
        {
            colourSwatch.sprite = plainSwatch ??= colourSwatch.sprite;
            colourSwatch.color = (paintSetUp?.ChosenColour ?? e.paintColor).ToColor();
        }
    }

    Sprite? plainSwatch;

    Color RingColour(TintWorks.TintWorks? e)
    {
        if (e == null) return Color.white;
        if (tool == PaintTool.Eraser) return Color.white;
        if (paintSetUp?.ChosenPattern != null) return Color.white;
        var c = (paintSetUp?.ChosenColour ?? e.paintColor).ToColor();
        return new Color(c.r, c.g, c.b, 1f);
    }

    void ShowRecentColours()
    {
        shownRecent = recentColours.Count;
        if (recentHolder == null) return;
        for (int i = 0; i < recentHolder.childCount; i++)
        {
            var button = recentHolder.GetChild(i).gameObject;
            bool has = i < recentColours.Count;
            button.SetActive(has);
            if (!has) continue;
            var swatch = button.transform.childCount > 0 ? button.transform.GetChild(0).GetComponent<Image>() : button.GetComponent<Image>();
            if (swatch != null) swatch.color = recentColours[i].ToColor();
        }
    }
}
