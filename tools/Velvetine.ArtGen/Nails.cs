using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// The unpainted nail, its gloss and the nine nail shapes. All are <see cref="Width"/> × <see cref="Height"/>;
/// the cuticle is at the bottom, the tip at the top. A shape is pure white (255, 255, 255, 255) inside, so the
/// paint engine's lock area grown from texture pixel (50, 50) spreads over all of it, and transparent outside.
/// Shapes whose index is 1 mod 3 are long and 2 mod 3 short, matching the sticker point heights of the finger scene.
/// </summary>
internal static class Nails
{
    public const int Width = 256, Height = 384;

    /// <summary>Catalogue order of the shapes; the index is the game's nail-shape number.</summary>
    public static readonly string[] ShapeNames = ["round", "almond", "square", "oval", "stiletto", "squoval", "coffin", "lipstick", "flare"];

    public static string SpriteName(int shape) => $"nails/shape_{ShapeNames[shape]}";

    /// <summary>Image y (top-down) of a height measured from the bottom of the nail.</summary>
    static float Y(float v) => Height - v;

    /// <summary>Left and right ends of the cuticle and the depth of its curve.</summary>
    static void Base(SKPath p, float left, float right, float edgeV)
    {
        // The cuticle is a shallow arc: lowest in the middle, as a real nail bed.
        float mid = (left + right) / 2;
        p.QuadTo(mid, Y(edgeV - 36), left, Y(edgeV));
        p.Close();
    }

    public static SKPath Shape(int index)
    {
        var p = new SKPath();
        const float L = 16, R = 240, E = 40; // base corners at height E
        switch (ShapeNames[index])
        {
            case "round":
                p.MoveTo(L, Y(E));
                p.LineTo(L, Y(200));
                p.CubicTo(L, Y(262), 60, Y(304), 128, Y(304));
                p.CubicTo(196, Y(304), R, Y(262), R, Y(200));
                p.LineTo(R, Y(E));
                Base(p, L, R, E);
                break;
            case "almond":
                p.MoveTo(L, Y(E));
                p.CubicTo(L, Y(190), 60, Y(320), 118, Y(358));
                p.QuadTo(128, Y(366), 138, Y(358));
                p.CubicTo(196, Y(320), R, Y(190), R, Y(E));
                Base(p, L, R, E);
                break;
            case "square":
                p.MoveTo(L, Y(E));
                p.LineTo(L, Y(242));
                p.QuadTo(L, Y(258), L + 16, Y(258));
                p.LineTo(R - 16, Y(258));
                p.QuadTo(R, Y(258), R, Y(242));
                p.LineTo(R, Y(E));
                Base(p, L, R, E);
                break;
            case "oval":
                p.MoveTo(L, Y(E));
                p.CubicTo(L - 4, Y(140), L, Y(190), L + 2, Y(200));
                p.CubicTo(L + 8, Y(280), 70, Y(318), 128, Y(318));
                p.CubicTo(186, Y(318), R - 8, Y(280), R - 2, Y(200));
                p.CubicTo(R, Y(190), R + 4, Y(140), R, Y(E));
                Base(p, L, R, E);
                break;
            case "stiletto":
                p.MoveTo(L, Y(E));
                p.CubicTo(L, Y(170), 84, Y(300), 126, Y(378));
                p.LineTo(130, Y(378));
                p.CubicTo(172, Y(300), R, Y(170), R, Y(E));
                Base(p, L, R, E);
                break;
            case "squoval":
                p.MoveTo(L, Y(E));
                p.LineTo(L, Y(224));
                p.CubicTo(L, Y(256), 36, Y(266), 128, Y(268));
                p.CubicTo(220, Y(266), R, Y(256), R, Y(224));
                p.LineTo(R, Y(E));
                Base(p, L, R, E);
                break;
            case "coffin":
                p.MoveTo(L, Y(E));
                p.CubicTo(L, Y(150), 44, Y(260), 62, Y(326));
                p.QuadTo(65, Y(336), 76, Y(336));
                p.LineTo(180, Y(336));
                p.QuadTo(191, Y(336), 194, Y(326));
                p.CubicTo(212, Y(260), R, Y(150), R, Y(E));
                Base(p, L, R, E);
                break;
            case "lipstick":
                p.MoveTo(L, Y(E));
                p.LineTo(L, Y(262));
                p.QuadTo(L, Y(284), L + 20, Y(290));
                p.LineTo(R - 22, Y(354));
                p.QuadTo(R, Y(360), R, Y(336));
                p.LineTo(R, Y(E));
                Base(p, L, R, E);
                break;
            case "flare":
                p.MoveTo(34, Y(E));
                p.CubicTo(34, Y(150), 14, Y(220), 8, Y(264));
                p.QuadTo(6, Y(282), 26, Y(282));
                p.LineTo(230, Y(282));
                p.QuadTo(250, Y(282), 248, Y(264));
                p.CubicTo(242, Y(220), 222, Y(150), 222, Y(E));
                Base(p, 34, 222, E);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index));
        }
        return p;
    }

    /// <summary>Height (from the bottom, in nail pixels) of the shape's tip.</summary>
    public static float TipHeight(int index) => Height - Shape(index).TightBounds.Top;

    public static SKBitmap Mask(int index) => Art.Draw(Width, Height, c =>
    {
        using var path = Shape(index);
        Art.FillPath(c, path, SKColors.White);
    });

    /// <summary>The bare nail: pale natural pink, lighter half-moon at the cuticle, a soft highlight and a pale free edge.</summary>
    public static SKBitmap Default() => Art.Draw(Width, Height, c =>
    {
        var baseCol = new SKColor(0xF4, 0xCF, 0xCB);
        using (var g = Art.Linear(Art.Pt(0, Height), Art.Pt(0, 0), [new SKColor(0xEF, 0xBE, 0xBE), baseCol, new SKColor(0xF8, 0xDE, 0xD8), new SKColor(0xFC, 0xEE, 0xE6)], [0f, 0.35f, 0.72f, 1f]))
            c.DrawRect(0, 0, Width, Height, g);
        // Side shading gives the nail its curve.
        using (var side = Art.Linear(Art.Pt(0, 0), Art.Pt(Width, 0),
                   [new SKColor(0xC8, 0x8E, 0x92, 90), new SKColor(0xC8, 0x8E, 0x92, 0), new SKColor(0xC8, 0x8E, 0x92, 0), new SKColor(0xC8, 0x8E, 0x92, 110)], [0f, 0.22f, 0.72f, 1f]))
            c.DrawRect(0, 0, Width, Height, side);
        using (var lunula = Art.Oval(128, Y(40), 86, 52))
        {
            using var p = Art.Fill(new SKColor(0xFF, 0xF2, 0xEE, 150));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(lunula, p);
        }
        using (var hl = new SKPath())
        {
            hl.AddRoundRect(new SKRect(62, Y(330), 92, Y(70)), 15, 15);
            using var p = Art.Fill(SKColors.White.WithAlpha(120));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
            c.DrawPath(hl, p);
        }
        using (var hl2 = Art.Oval(186, Y(210), 7, 70))
        {
            using var p = Art.Fill(SKColors.White.WithAlpha(60));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(hl2, p);
        }
    });

    /// <summary>A transparent gloss to lay over a painted nail (inside the shape mask) so paint keeps a shine.</summary>
    public static SKBitmap Gloss() => Art.Draw(Width, Height, c =>
    {
        using (var hl = new SKPath())
        {
            hl.AddRoundRect(new SKRect(58, Y(320), 94, Y(80)), 18, 18);
            using var p = Art.Fill(SKColors.White.WithAlpha(140));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawPath(hl, p);
        }
        using (var dot = Art.Oval(76, Y(300), 12, 22))
        {
            using var p = Art.Fill(SKColors.White.WithAlpha(170));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(dot, p);
        }
        using (var shade = Art.Linear(Art.Pt(0, 0), Art.Pt(Width, 0),
                   [new SKColor(0x40, 0x10, 0x30, 50), new SKColor(0x40, 0x10, 0x30, 0), new SKColor(0x40, 0x10, 0x30, 0), new SKColor(0x40, 0x10, 0x30, 60)], [0f, 0.2f, 0.75f, 1f]))
            c.DrawRect(0, 0, Width, Height, shade);
    });

    public static void Generate(ArtOutput o)
    {
        o.Sprite("nails/nail_default", Default());
        o.Sprite("nails/nail_gloss", Gloss());
        for (int i = 0; i < ShapeNames.Length; i++) o.Sprite(SpriteName(i), Mask(i));
    }
}
