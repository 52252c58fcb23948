namespace Velvetine.Engine;

/// <summary>What fixes the number of a grid's columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many cells as fit in the rectangle.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
