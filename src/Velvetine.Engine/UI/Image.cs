using System.Numerics;

namespace Velvetine.Engine;

/// <summary>A widget showing a sprite (or a plain colour when it has none).</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Sprite? sprite;

    /// <summary>Stretched whole, nine-sliced by the sprite's border, or filled in part.</summary>
    public ImageType type = ImageType.Simple;

    /// <summary>The same as <see cref="type"/>, under a name scene data can write (a component's "type" key names the component).</summary>
    public ImageType imageType
    {
        get => type;
        set => type = value;
    }

    /// <summary>Shows the sprite at its own aspect inside the rectangle, placed by the rectangle's pivot.</summary>
    public bool preserveAspect;

    /// <summary>Sliced images: whether the middle slice is drawn.</summary>
    public bool fillCenter = true;

    /// <summary>Filled images: the shown part, 0..1.</summary>
    public float fillAmount = 1f;

    /// <summary>Filled images: the direction the shown part grows in.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Filled images: 0 grows from the left (bottom), 1 from the right (top).</summary>
    public int fillOrigin;

    protected override void DrawGraphic(DrawList list, in Matrix4x4 m, Rect rect, Color color)
    {
        var tex = sprite?.texture;
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                DrawSliced(list, m, rect, color);
                break;
            case ImageType.Filled:
                if (!Fill(ref rect, ref uv)) return;
                UiGeometry.AddQuad(list, DrawCommandKind.Quad, m, rect, tex, uv, color, gameObject);
                break;
            default:
                if (preserveAspect) rect = FitAspect(rect);
                UiGeometry.AddQuad(list, DrawCommandKind.Quad, m, rect, tex, uv, color, gameObject);
                break;
        }
    }

    bool Fill(ref Rect rect, ref Rect uv)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0f) return false;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = rect.width * f, uw = uv.width * f;
            if (fillOrigin == 1) { rect.x += rect.width - w; uv.x += uv.width - uw; }
            rect.width = w; uv.width = uw;
        }
        else
        {
            float h = rect.height * f, uh = uv.height * f;
            if (fillOrigin == 1) { rect.y += rect.height - h; uv.y += uv.height - uh; }
            rect.height = h; uv.height = uh;
        }
        return true;
    }

    /// <summary>The rectangle shrunk to the sprite's aspect, the spare room split by the pivot.</summary>
    Rect FitAspect(Rect rect)
    {
        if (sprite == null || sprite.rect.height <= 0 || rect.height <= 0 || rect.width <= 0) return rect;
        float spriteRatio = sprite.rect.width / sprite.rect.height;
        float rectRatio = rect.width / rect.height;
        var pivot = rectTransform?.pivot ?? new Vector2(0.5f, 0.5f);
        if (spriteRatio > rectRatio)
        {
            float h = rect.width / spriteRatio;
            rect.y += (rect.height - h) * pivot.Y;
            rect.height = h;
        }
        else
        {
            float w = rect.height * spriteRatio;
            rect.x += (rect.width - w) * pivot.X;
            rect.width = w;
        }
        return rect;
    }

    void DrawSliced(DrawList list, in Matrix4x4 m, Rect rect, Color color)
    {
        var s = sprite!;
        var b = s.border; // left, bottom, right, top in sprite pixels = rectangle units
        // Borders wider than the rectangle shrink in proportion so opposite corners never overlap.
        float sx = b.X + b.Z > rect.width && b.X + b.Z > 0 ? rect.width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.height && b.Y + b.W > 0 ? rect.height / (b.Y + b.W) : 1f;
        float l = b.X * sx, r = b.Z * sx, bo = b.Y * sy, t = b.W * sy;

        Span<float> xs = [rect.xMin, rect.xMin + l, rect.xMax - r, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + bo, rect.yMax - t, rect.yMax];
        float tw = s.texture.width, th = s.texture.height;
        var sr = s.rect;
        Span<float> us = [sr.xMin / tw, (sr.xMin + b.X) / tw, (sr.xMax - b.Z) / tw, sr.xMax / tw];
        Span<float> vs = [sr.yMin / th, (sr.yMin + b.Y) / th, (sr.yMax - b.W) / th, sr.yMax / th];

        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var part = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                if (part.width <= 0 || part.height <= 0) continue;
                var partUv = Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]);
                UiGeometry.AddQuad(list, DrawCommandKind.Quad, m, part, s.texture, partUv, color, gameObject);
            }
    }

    internal override void GetMaskShape(out Rect local, out Texture2D? texture, out Rect uv)
    {
        local = rectTransform?.rect ?? default;
        if (preserveAspect && type == ImageType.Simple) local = FitAspect(local);
        texture = sprite?.texture;
        uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
    }
}
