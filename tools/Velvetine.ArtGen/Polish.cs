/*
 * Draws the polish bottle, its cap, a paint swatch and the swatch's gloss, and lists the sixteen
 * tint colours. Each drawing method returns a new bitmap, and Generate passes them to the
 * ArtOutput along with a YAML list of Colours. Bottle and Cap share one canvas size and one
 * outline from BottleBody, so the cap lands correctly when both are drawn at the same origin.
 * Swatch and SwatchGloss share Blob in the same way. Only the bottle and swatch are meant to be
 * tinted, so their shading stays grey.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// The polish button pieces: a near-white bottle and swatch that take the polish colour as a tint, with their
/// caps and gloss as separate untinted overlays. The 16 colours themselves are scene data (data/polish_colors.yaml suggests a set).
/// </summary>
internal static class Polish
{
    /// <summary>
    /// The order is the button order, and the pop-up preview reads indexes 0 to 15, so the list
    /// must keep at least sixteen entries.
    /// </summary>
    public static readonly string[] Colours =
    [
        "#E8174AFF", "#FF6FA8FF", "#F9B8CFFF", "#C9305EFF", "#B388EBFF", "#7A4FC9FF", "#FFB08AFF", "#FF7058FF",
        "#F6D36FFF", "#D4A640FF", "#8FD8C8FF", "#5AB4E8FF", "#2B3A8CFF", "#FFFFFFFF", "#F2E4D4FF", "#26202AFF",
    ];

    /// <summary>
    /// Builds a new path on each call, which the caller disposes. Bottle and Cap both use it, so a
    /// change here moves the liquid and the glass shine together.
    /// </summary>
    static SKPath BottleBody()
    {
        var p = new SKPath();
        p.MoveTo(52, 96); p.LineTo(108, 96);
        p.CubicTo(140, 100, 146, 124, 146, 150);
        p.LineTo(146, 196); p.CubicTo(146, 214, 134, 222, 116, 222);
        p.LineTo(44, 222); p.CubicTo(26, 222, 14, 214, 14, 196);
        p.LineTo(14, 150); p.CubicTo(14, 124, 20, 100, 52, 96); p.Close();
        return p;
    }

    static SKBitmap Bottle() => Art.Draw(160, 240, c =>
    {
        using var body = BottleBody();
        Art.Shadow(c, body, 0, 6, 5, new SKColor(0x30, 0x30, 0x30, 70));
        // Liquid: near white with grey shading so the tint keeps the light and shade.
        using (var g = Art.Linear(Art.Pt(14, 0), Art.Pt(146, 0), [Palette.Hex("D8D8D8"), SKColors.White, Palette.Hex("F4F4F4"), Palette.Hex("BEBEBE")], [0f, 0.3f, 0.7f, 1f]))
            c.DrawPath(body, g);
        // Starts fully transparent at y 150 and reaches grey at the foot, so the liquid darkens
        // downwards without a visible line where the gradient begins.
        using (var bottom = Art.Linear(Art.Pt(0, 150), Art.Pt(0, 222), SKColors.White.WithAlpha(0), Palette.Hex("A8A8A8").WithAlpha(150))) c.DrawPath(body, bottom);
        using var edge = Art.Stroke(Palette.Hex("9A9A9A"), 2);
        c.DrawPath(body, edge);
    });

    static SKBitmap Cap() => Art.Draw(160, 240, c =>
    {
        // Glass shine over the tinted body, then the gold cap and neck.
        using var body = BottleBody();
        // The clip cuts off the outer half of the 8-wide rim stroke, leaving 4 inside the glass.
        // It must be restored before the neck and cap, which lie mostly above the body and would
        // be cut away.
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        using var shine = Art.RoundRect(28, 112, 16, 92, 8);
        Art.FillPath(c, shine, SKColors.White.WithAlpha(170));
        using var dot = Art.Circle(36, 212, 4); Art.FillPath(c, dot, SKColors.White.WithAlpha(150));
        using var rim = Art.Stroke(SKColors.White.WithAlpha(110), 8);
        c.DrawPath(body, rim);
        c.Restore();
        using var neck = Art.RoundRect(50, 84, 60, 16, 4);
        Metal.Fill(c, neck, Metal.Kind.Gold, 0.5f, 2);
        using var cap = new SKPath();
        cap.MoveTo(58, 12); cap.LineTo(102, 12); cap.CubicTo(108, 12, 110, 16, 110, 22); cap.LineTo(114, 84); cap.LineTo(46, 84); cap.LineTo(50, 22); cap.CubicTo(50, 16, 52, 12, 58, 12); cap.Close();
        Metal.Fill(c, cap, Metal.Kind.Gold, 0.6f, 3);
        using var ridges = Art.Stroke(Metal.Dark(Metal.Kind.Gold).WithAlpha(90), 2);
        // Lines are 9 apart at the top and 10 at the bottom, so they spread with the cap: the
        // first runs from x 58 to 55, the last from 103 to 105.
        for (int i = 0; i < 6; i++) c.DrawLine(58 + i * 9, 20, 55 + i * 10, 80, ridges);
    });

    /// <summary>
    /// The named random stream restarts on each call, so Swatch and SwatchGloss get the same wobbly
    /// outline without sharing a path.
    /// </summary>
    static SKPath Blob()
    {
        var p = new SKPath();
        var r = Rng.For("polish/swatch");
        const int n = 10;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2 / n, d = 58 + r.Range(-5, 5);
            pts[i] = new SKPoint(75 + d * MathF.Cos(a), 72 + d * MathF.Sin(a));
        }
        // A smooth closed curve through the points (Catmull-Rom as cubics).
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Indexes wrap round the ring: for i = 0 the previous point is pts[9], and for i = 9
            // the next two are pts[0] and pts[1]. This closes the curve without a corner.
            var p0 = pts[(i - 1 + n) % n]; var p1 = pts[i]; var p2 = pts[(i + 1) % n]; var p3 = pts[(i + 2) % n];
            p.CubicTo(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6, p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6, p2.X, p2.Y);
        }
        p.Close();
        return p;
    }

    static SKBitmap Swatch() => Art.Draw(150, 150, c =>
    {
        using var b = Blob();
        Art.Shadow(c, b, 0, 5, 4, new SKColor(0x30, 0x30, 0x30, 70));
        using (var g = Art.Radial(Art.Pt(62, 56), 80, [SKColors.White, Palette.Hex("F2F2F2"), Palette.Hex("C8C8C8")], [0f, 0.6f, 1f])) c.DrawPath(b, g);
    });

    static SKBitmap SwatchGloss() => Art.Draw(150, 150, c =>
    {
        using var b = Blob();
        c.Save(); c.ClipPath(b, SKClipOperation.Intersect, true);
        using var hl = Art.Oval(56, 42, 30, 16);
        using (var g = Art.Linear(Art.Pt(0, 26), Art.Pt(0, 58), SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(20))) c.DrawPath(hl, g);
        using var d = Art.Circle(104, 104, 6); Art.FillPath(c, d, SKColors.White.WithAlpha(150));
        c.Restore();
        // Drawn after the restore, so the full width of the rim shows, half of it outside the
        // blob.
        using var rim = Art.Stroke(SKColors.White, 4); c.DrawPath(b, rim);
    });

    public static void Generate(ArtOutput o)
    {
        o.Sprite("polish/bottle", Bottle());
        o.Sprite("polish/bottle_cap", Cap());
        o.Sprite("polish/swatch", Swatch());
        o.Sprite("polish/swatch_gloss", SwatchGloss());
        var sb = new System.Text.StringBuilder("# Suggested colours of the 16 polish buttons, in button order (tint polish/bottle or polish/swatch with them).\ncolors:\n");
        // The quotes are needed because an unquoted # after a space starts a comment in YAML.
        foreach (var col in Colours) sb.Append($"  - \"{col}\"\n");
        o.Text("data/polish_colors.yaml", sb.ToString());
    }
}
