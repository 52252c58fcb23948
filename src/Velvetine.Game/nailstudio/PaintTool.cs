namespace Velvetine.NailStudio;

/// <summary>What a press on the nail does.</summary>
public enum PaintTool
{
    /// <summary>Paints the chosen polish, glitter or pattern along the stroke.</summary>
    Brush,
    /// <summary>Fills the whole nail with it in one tap.</summary>
    Fill,
    /// <summary>Paints the unpainted nail back along the stroke.</summary>
    Eraser,
    /// <summary>Takes the colour under the tap as the polish.</summary>
    Eyedropper,
}
