/*
 * Paints six small light effects on their own canvases and registers them under sparkles/ in
 * Generate. Most layer a soft glow first and a bright shape over it, so the order of drawing
 * matters. Burst is the only one that uses random numbers, and its named stream makes it come out
 * the same on each run.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Glints, stars and glows that the showcase animates; white-gold so any background suits them.</summary>
internal static class Sparkles
{
    static SKBitmap Star4() => Art.Draw(128, 128, c =>
    {
        // The gradient reaches zero alpha at radius 60, the same as the circle below, so the glow
        // ends without a visible rim.
        using var glow = Art.Radial(Art.Pt(64, 64), 60, Palette.LightGold.WithAlpha(150), Palette.LightGold.WithAlpha(0));
        c.DrawCircle(64, 64, 60, glow);
        using var g = Art.Glint(64, 64, 52, 60, 0.1f);
        Art.Glow(c, g, 4, Palette.Gold.WithAlpha(200));
        using (var f = Art.Radial(Art.Pt(64, 64), 56, SKColors.White, Palette.LightGold)) c.DrawPath(g, f);
    });

    static SKBitmap Glint() => Art.Draw(256, 256, c =>
    {
        using var glow = Art.Radial(Art.Pt(128, 128), 60, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0));
        c.DrawCircle(128, 128, 60, glow);
        using var h = Art.Glint(128, 128, 126, 10, 0.05f); using var v = Art.Glint(128, 128, 10, 100, 0.05f);
        foreach (var p in new[] { h, v })
        {
            Art.Glow(c, p, 3, Palette.Pink.WithAlpha(180));
            Art.FillPath(c, p, SKColors.White);
        }
        // Turns the canvas about the sprite's centre, so the two small upright glints drawn next
        // become diagonal rays.
        c.Save(); c.RotateDegrees(45, 128, 128);
        using var d1 = Art.Glint(128, 128, 50, 4, 0.05f); using var d2 = Art.Glint(128, 128, 4, 50, 0.05f);
        Art.FillPath(c, d1, SKColors.White.WithAlpha(200)); Art.FillPath(c, d2, SKColors.White.WithAlpha(200));
        c.Restore();
        c.DrawCircle(128, 128, 9, Art.Fill(SKColors.White));
    });

    static SKBitmap Twinkle() => Art.Draw(96, 96, c =>
    {
        using var a = Art.Star(48, 48, 44, 8, 4);
        // A smaller four-pointed star turned by 45 degrees, so its points fall between those of
        // the larger one.
        using var b = Art.Star(48, 48, 24, 6, 4, 45);
        Art.Glow(c, a, 3, Palette.Lilac.WithAlpha(220));
        Art.FillPath(c, a, SKColors.White);
        Art.FillPath(c, b, SKColors.White.WithAlpha(220));
    });

    static SKBitmap Heart() => Art.Draw(96, 96, c =>
    {
        using var h = Art.Heart(48, 50, 70);
        Art.Glow(c, h, 7, Palette.Pink.WithAlpha(220));
        using (var g = Art.Linear(Art.Pt(0, 16), Art.Pt(0, 84), Palette.Hex("FFD0E4"), Palette.Rose)) c.DrawPath(h, g);
        using var hl = Art.Oval(36, 36, 9, 5);
        Art.FillPath(c, hl, SKColors.White.WithAlpha(200));
    });

    static SKBitmap Bokeh() => Art.Draw(128, 128, c =>
    {
        // Alpha dips to 120 at 70% of the radius, climbs to 150 at 86% and then falls to zero.
        // That gives the disc a brighter ring near its edge, like an out-of-focus light.
        using var g = Art.Radial(Art.Pt(64, 64), 62, [SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], [0f, 0.7f, 0.86f, 1f]);
        c.DrawCircle(64, 64, 62, g);
    });

    static SKBitmap Burst() => Art.Draw(256, 256, c =>
    {
        var r = Rng.For("sparkles/burst");
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees make a full turn. The distance stays at 70 or more, so
            // the centres keep outside the ring of radius 52.
            float a = i * 22.5f * MathF.PI / 180, d = r.Range(70, 110);
            float x = 128 + d * MathF.Cos(a), y = 128 + d * MathF.Sin(a);
            using var s = i % 2 == 0 ? Art.Glint(x, y, 14, 16, 0.1f) : Art.Circle(x, y, 5);
            // Shape alternates every two steps and colour every three, so they mix: step 0 is a
            // gold glint and step 3 a gold dot.
            var col = i % 3 == 0 ? Palette.LightGold : i % 3 == 1 ? Palette.Pink : Palette.Lilac;
            Art.Glow(c, s, 3, col);
            Art.FillPath(c, s, SKColors.White);
        }
        using var ring = Art.Stroke(SKColors.White.WithAlpha(120), 3);
        c.DrawCircle(128, 128, 52, ring);
    });

    public static void Generate(ArtOutput o)
    {
        o.Sprite("sparkles/star4", Star4());
        o.Sprite("sparkles/glint", Glint());
        o.Sprite("sparkles/twinkle", Twinkle());
        o.Sprite("sparkles/heart", Heart());
        o.Sprite("sparkles/bokeh", Bokeh());
        o.Sprite("sparkles/burst", Burst());
    }
}
