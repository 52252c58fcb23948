using System.Numerics;

namespace Velvetine.Engine;

/// <summary>A widget showing a texture (a painted nail, a screenshot preview) through a texture-coordinate box.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; none draws a plain rectangle of the colour.</summary>
    public Texture2D? texture;

    /// <summary>The part of the texture shown, in texture coordinates 0..1.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    protected override void DrawGraphic(DrawList list, in Matrix4x4 m, Rect rect, Color color) =>
        UiGeometry.AddQuad(list, DrawCommandKind.Quad, m, rect, texture, uvRect, color, gameObject);

    internal override void GetMaskShape(out Rect local, out Texture2D? tex, out Rect uv)
    {
        local = rectTransform?.rect ?? default;
        tex = texture;
        uv = uvRect;
    }
}
