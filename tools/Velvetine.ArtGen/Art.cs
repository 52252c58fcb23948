/*
 * Wraps SkiaSharp in small stateless helpers that the painters combine: a painter gets a bitmap
 * from Draw, builds a path with one of the shape methods, and lays it down with Shadow, Glow,
 * FillPath, StrokePath or Gloss. Returned bitmaps, paints and paths belong to the caller, who
 * disposes them; the drawing helpers dispose only what they create and leave the path passed in
 * usable. Coordinates are pixels with y growing downward, so the shapes built from angles subtract
 * 90 degrees to start at the top.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Drawing helpers shared by every painter: canvases, paints, gradients, soft shadows, common paths.</summary>
internal static class Art
{
    /// <summary>
    /// Fixes the byte order as red, green, blue, alpha, which code writing straight into the pixel
    /// span relies on.
    /// </summary>
    public static SKBitmap NewBitmap(int w, int h) =>
        new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>Runs <paramref name="draw"/> on a fresh transparent bitmap.</summary>
    public static SKBitmap Draw(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        draw(c);
        c.Flush();
        return bmp;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// One flag sets both caps and joins; round caps also lengthen an open line by half the width
    /// at each end.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width, bool round = true) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt, StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    /// <summary>
    /// Without stops the colours are spaced evenly, so three fall at 0, 0.5 and 1. Clamp carries
    /// the end colours on beyond a and b.
    /// </summary>
    public static SKPaint Linear(SKPoint a, SKPoint b, params SKColor[] colors) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateLinearGradient(a, b, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Needs one stop per colour, in rising order from 0 to 1.
    /// </summary>
    public static SKPaint Linear(SKPoint a, SKPoint b, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Past radius r the last colour continues, so a glow that must vanish has to end in alpha 0.
    /// </summary>
    public static SKPaint Radial(SKPoint c, float r, params SKColor[] colors) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateRadialGradient(c, r, colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateRadialGradient(c, r, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A soft shadow of the path, offset and blurred (sigma in pixels).</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float sigma, SKColor color)
    {
        // Draws the blurred shape alone; the caller paints the path itself afterwards, or the
        // shadow would lie on top of it.
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A blurred glow in the path's shape (no offset).</summary>
    public static void Glow(SKCanvas c, SKPath path, float sigma, SKColor color) => Shadow(c, path, 0, 0, sigma, color);

    public static void FillPath(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    public static void StrokePath(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>A star of <paramref name="points"/> tips; the first tip points up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = 0)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even corners are tips and odd ones the notches between them. With 5 points there are
            // 10 corners 36 degrees apart: a tip at -90, a notch at -54, and so on.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg - 90 + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A star with rounded tips (the inner corners are smoothed by a round stroke join trick).</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, int points, float roundness)
    {
        // The star is shrunk first because the stroke adds its half width back. With outer 50 and
        // roundness 6, the raw tip sits at 44 and the round join brings it to 50.
        using var raw = Star(cx, cy, outer - roundness, inner - roundness * 0.5f, points);
        using var p = Stroke(SKColors.White, roundness * 2);
        var o = new SKPath();
        // The stroke's outline is only a band along the edge, so the raw star is united with it to
        // fill the middle. If the union yields null, the band alone is returned.
        p.GetFillPath(raw, o);
        return o.Op(raw, SKPathOp.Union) ?? o;
    }

    /// <summary>A four-point glint whose arms curve inward, as light sparkles are drawn.</summary>
    public static SKPath Glint(float cx, float cy, float rx, float ry, float pinch = 0.18f)
    {
        // The pinch places each curve's control point between the centre (0) and the straight line
        // joining two tips (0.5, which would give a plain diamond). Smaller values make thinner
        // arms.
        var p = new SKPath();
        p.MoveTo(cx, cy - ry);
        p.QuadTo(cx + rx * pinch, cy - ry * pinch, cx + rx, cy);
        p.QuadTo(cx + rx * pinch, cy + ry * pinch, cx, cy + ry);
        p.QuadTo(cx - rx * pinch, cy + ry * pinch, cx - rx, cy);
        p.QuadTo(cx - rx * pinch, cy - ry * pinch, cx, cy - ry);
        p.Close();
        return p;
    }

    /// <summary>A heart fitted into the box centred on (cx, cy) of the given width; its point is at the bottom.</summary>
    public static SKPath Heart(float cx, float cy, float w)
    {
        // All proportions hang on the half width. For w = 46, s is 23: the point lies 20.7 below
        // cy, the lobes rise 22.54 above it, and the notch is 12.65 above.
        float s = w / 2f;
        var p = new SKPath();
        p.MoveTo(cx, cy + 0.9f * s);
        p.CubicTo(cx - 0.35f * s, cy + 0.6f * s, cx - 1.0f * s, cy + 0.2f * s, cx - 1.0f * s, cy - 0.3f * s);
        p.CubicTo(cx - 1.0f * s, cy - 0.78f * s, cx - 0.55f * s, cy - 0.98f * s, cx - 0.5f * s, cy - 0.98f * s);
        p.CubicTo(cx - 0.2f * s, cy - 0.98f * s, cx - 0.02f * s, cy - 0.78f * s, cx, cy - 0.55f * s);
        p.CubicTo(cx + 0.02f * s, cy - 0.78f * s, cx + 0.2f * s, cy - 0.98f * s, cx + 0.5f * s, cy - 0.98f * s);
        p.CubicTo(cx + 0.55f * s, cy - 0.98f * s, cx + 1.0f * s, cy - 0.78f * s, cx + 1.0f * s, cy - 0.3f * s);
        p.CubicTo(cx + 1.0f * s, cy + 0.2f * s, cx + 0.35f * s, cy + 0.6f * s, cx, cy + 0.9f * s);
        p.Close();
        return p;
    }

    /// <summary>A flower of round petals around a centre.</summary>
    public static SKPath Flower(float cx, float cy, float r, int petals, float petalR, float rotDeg = 0)
    {
        var p = new SKPath();
        for (int i = 0; i < petals; i++)
        {
            // Petal centres lie on the rim of the middle disc, so the flower reaches r + petalR
            // from its centre.
            float a = (rotDeg + i * 360f / petals - 90) * MathF.PI / 180f;
            p.AddCircle(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), petalR);
        }
        p.AddCircle(cx, cy, r);
        // Merges the overlapping circles into one outline, so a stroke does not trace the edges
        // inside; if that yields null, the separate circles are returned.
        return p.Simplify() ?? p;
    }

    /// <summary>Regular polygon with the first corner up.</summary>
    public static SKPath Polygon(float cx, float cy, float r, int n, float rotDeg = 0)
    {
        var p = new SKPath();
        for (int i = 0; i < n; i++)
        {
            float a = (rotDeg - 90 + i * 360f / n) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static SKPoint Pt(float x, float y) => new(x, y);

    /// <summary>Clips to the path and paints a gloss: a white band fading downward over the top part.</summary>
    public static void Gloss(SKCanvas c, SKPath shape, float alpha = 0.55f)
    {
        // Bounds also takes in curve control points, so the box can be larger than the visible
        // outline.
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // For a shape 100 high the oval spans -2 to 38 while the gradient reaches zero at 40, so
        // its lower tip is nearly invisible; the clip cuts off what rises above the shape.
        using var hl = Oval(b.MidX, b.Top + b.Height * 0.18f, b.Width * 0.42f, b.Height * 0.2f);
        // Alpha must lie within 0 to 1 for the byte cast; 0.55 becomes 140.
        using var p = Linear(Pt(0, b.Top), Pt(0, b.Top + b.Height * 0.4f), SKColors.White.WithAlpha((byte)(alpha * 255)), SKColors.White.WithAlpha(0));
        c.DrawPath(hl, p);
        c.Restore();
    }
}
