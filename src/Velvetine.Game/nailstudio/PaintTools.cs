using TintWorks;
using Velvetine.Engine;
using Velvetine.Shell;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.NailStudio;

/// <summary>
/// The finger scene's painting tools beyond the polish choice: brush, fill, eraser and eyedropper, the
/// brush size, custom and recent colours, and what the toolbar shows of them. It sits beside
/// <see cref="PaintSetUp"/>, which tells it whenever the player chooses a polish, glitter or pattern.
/// </summary>
public sealed partial class PaintTools : Behaviour
{
    public PaintEngine? paintEngine;
    public PaintSetUp? paintSetUp;
    public PaintUndoManager? paintUndoManager;
    public PaintGuard? paintGuard;
    /// <summary>The tool a press on the nail uses.</summary>
    public PaintTool tool;

    PaintEngine? Engine => paintEngine;

    protected override void Awake()
    {
        paintSetUp ??= GetComponent<PaintSetUp>();
        paintEngine ??= paintSetUp?.paintEngine;
        LoadBrushSize();
        LoadRecentColours();
        if (sizeSlider != null)
        {
            sizeSlider.Moved += at => SlideBrushSize(at.X);
            sizeSlider.Released += StoreBrushSize;
        }
    }

    protected override void Update()
    {
        ReadKeys();
        ReadWheel();
        if (tool == PaintTool.Eyedropper) PickUnderPointer();
        else if (resumeAfterPick && !Input.GetMouseButton(0)) ResumePainting();
    }

    protected override void LateUpdate() => ShowState();

    /// <summary>True while a pop-up covers the nail: the tools' keys and the wheel then belong to it.</summary>
    bool PopUpOpen => paintGuard != null && paintGuard.AnyPopUpOpen;

    public void UseBrush() => SelectTool(PaintTool.Brush);
    public void UseFill() => SelectTool(PaintTool.Fill);
    public void UseEraser() => SelectTool(PaintTool.Eraser);
    public void UseEyedropper() => SelectTool(PaintTool.Eyedropper);

    /// <summary>Makes a tool current and sets the engine up for it.</summary>
    public void SelectTool(PaintTool next)
    {
        tool = next;
        ApplyTool();
    }

    /// <summary>Called by <see cref="PaintSetUp"/> once it has chosen a polish (its colour), glitter or pattern (null) brush.</summary>
    internal void BrushChosen(Color32? colour)
    {
        var e = Engine;
        if (e == null) return;
        if (colour is { } plain) RememberColour(plain);
        // Choosing what to paint with leaves the eraser and the eyedropper; the fill keeps filling.
        if (tool is PaintTool.Eraser or PaintTool.Eyedropper)
        {
            bool picking = tool == PaintTool.Eyedropper;
            tool = PaintTool.Brush;
            if (picking) resumeAfterPick = true;
        }
        ApplyTool();
    }

    /// <summary>Puts the engine's draw mode in line with the current tool, over the chosen polish brush.</summary>
    void ApplyTool()
    {
        var e = Engine;
        if (e == null || paintSetUp == null) return;
        paintSetUp.ReselectBrush();
        ApplyBrushSize();
        switch (tool)
        {
            case PaintTool.Fill: e.drawMode = DrawMode.Fill; break;
            case PaintTool.Eraser: e.drawMode = DrawMode.Erase; break;
        }
        if (tool == PaintTool.Eyedropper) e.drawEnabled = false;
        else if (!resumeAfterPick) RestoreDrawing();
    }

    void RestoreDrawing()
    {
        var e = Engine;
        if (e == null) return;
        e.drawEnabled = Deco.currentDeco == null && !PopUpOpen;
    }

    public MenuManager? menuManager;
    /// <summary>The colour picker's pop-up (C or the picker button).</summary>
    public ColourPicker? colourPicker;

    /// <summary>True while the key card is open (not while it is closing).</summary>
    public bool HelpOpen => helpCard != null && helpCard.activeSelf && helpCard.GetComponent<Menu>()?.IsOpen != false;

    /// <summary>Opens or closes the key card (F1 or ?).</summary>
    public void ToggleHelp()
    {
        if (helpCard == null || menuManager == null) return;
        if (HelpOpen) menuManager.ClosePopUpMenu(helpCard);
        else menuManager.ShowPopUpMenu(helpCard);
    }

    /// <summary>Opens the colour picker on the current plain colour.</summary>
    public void OpenColourPicker()
    {
        if (colourPicker == null || menuManager == null) return;
        colourPicker.Open(paintSetUp?.ChosenColour ?? new Color32(255, 0, 0, 255));
        menuManager.ShowPopUpMenu(colourPicker.gameObject);
    }
}
