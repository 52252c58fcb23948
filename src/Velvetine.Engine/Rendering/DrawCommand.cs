using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// One entry of the draw list. Corners are in world units (the canvas's reference units, y up) in the
/// order lower-left, upper-left, upper-right, lower-right; texture coordinates follow the same order
/// (v = 0 is the texture's bottom row).
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture2D? Texture;
    public Vector2 V0, V1, V2, V3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;

    // Text runs.
    public string? Text;
    public float FontSize;
    public TextAlignment Alignment;
    public string? FontName;
    public bool Wrap;

    /// <summary>The object that produced the command (for tests and debugging).</summary>
    public SceneObject? Source;
}
