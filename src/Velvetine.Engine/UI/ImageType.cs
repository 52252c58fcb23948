namespace Velvetine.Engine;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (by the sprite's border).</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount is shown.</summary>
    Filled,
}
