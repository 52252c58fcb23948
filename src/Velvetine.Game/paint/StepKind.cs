namespace TintWorks;

/// <summary>What one undo step holds. The numbers are the step's stored <c>type</c> values.</summary>
public enum StepKind
{
    /// <summary>A decoration was deleted; undoing it shows the decoration again.</summary>
    DecorationDeleted = -3,
    /// <summary>A decoration was moved, scaled or turned; the step keeps its placement before the edit.</summary>
    DecorationTransformed = -2,
    /// <summary>A decoration was added; undoing it hides the decoration.</summary>
    DecorationAdded = -1,
    /// <summary>A stroke of the bitmap brush.</summary>
    BitmapBrush = 0,
    /// <summary>A stroke of the vector brush, plain or with a pattern.</summary>
    VectorBrush = 1,
    /// <summary>One or more flood fills.</summary>
    Fill = 2,
    /// <summary>A sticker stamped once at a scene object's position.</summary>
    StickerStamp = 3,
    /// <summary>A stroke of the line mode.</summary>
    Line = 4,
}

public static class StepKinds
{
    /// <summary>True for the steps that show, hide or re-place a decoration instead of drawing.</summary>
    public static bool IsDecoration(this StepKind kind) => kind is StepKind.DecorationAdded or StepKind.DecorationTransformed or StepKind.DecorationDeleted;

    /// <summary>The kind of a stroke painted with the given tool.</summary>
    public static StepKind ForDrawMode(DrawMode mode) => mode switch
    {
        DrawMode.CustomBrush => StepKind.BitmapBrush,
        DrawMode.Default or DrawMode.Pattern or DrawMode.Erase => StepKind.VectorBrush,
        DrawMode.FloodFill or DrawMode.Fill => StepKind.Fill,
        _ => StepKind.BitmapBrush,
    };
}
