namespace Velvetine.Engine;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past an edge and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}
