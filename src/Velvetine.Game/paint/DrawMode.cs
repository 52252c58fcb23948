namespace TintWorks;

/// <summary>The paint engine's current tool.</summary>
public enum DrawMode
{
    /// <summary>Vector brush: a circle or a rectangle.</summary>
    Default = 0,
    /// <summary>The bitmap brush.</summary>
    CustomBrush = 1,
    FloodFill = 2,
    /// <summary>A vector brush filled with the pattern.</summary>
    Pattern = 3,
    /// <summary>The fill tool: one tap paints the whole connected lock area with the paint colour or the pattern.</summary>
    Fill = 4,
    /// <summary>A circle of radius brushSize that paints the unpainted surface back.</summary>
    Erase = 5,
}
