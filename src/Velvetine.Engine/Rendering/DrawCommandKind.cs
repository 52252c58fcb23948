namespace Velvetine.Engine;

public enum DrawCommandKind
{
    /// <summary>A textured (or plain, when the texture is null) quad.</summary>
    Quad,
    /// <summary>A run of text laid out inside the quad's corners.</summary>
    Text,
    /// <summary>Following commands are clipped to the quad's axis-aligned bounds (scroll views).</summary>
    PushClip,
    PopClip,
    /// <summary>Following commands show only where the quad's texture alpha is set (nail-shape masks).</summary>
    PushMask,
    PopMask,
}
