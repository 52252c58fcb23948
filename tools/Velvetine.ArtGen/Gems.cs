/*
 * Draws faceted stones and pearls on a Skia canvas and builds the 128-pixel rhinestone sprites
 * from them. A stone starts as a ring of points, taken from CirclePoints, from Outline along a
 * path, or written out by hand. Cut turns that ring into facets, a flat table and highlights,
 * picking tones through Shade, while Pearl needs just a centre and a radius. GenerateRhinestones
 * hands the finished pictures to the ArtOutput and returns their names, which Generator passes on
 * to the rhinestone catalogue.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Faceted gems and pearls, used for rhinestones and the stones of rings and bracelets.</summary>
internal static class Gems
{
    /// <summary>
    /// Points toward the light; y runs down, so both negative parts mean up and left. It has unit
    /// length, which keeps its dot product with a facet normal within -1 to 1.
    /// </summary>
    static readonly SKPoint Light = Norm(new SKPoint(-0.6f, -0.8f));

    /// <summary>
    /// Scales a vector to length 1. A zero vector would divide by zero and give NaN, so callers
    /// pass a real direction.
    /// </summary>
    static SKPoint Norm(SKPoint p) { float l = MathF.Sqrt(p.X * p.X + p.Y * p.Y); return new SKPoint(p.X / l, p.Y / l); }

    /// <summary>Points spread evenly along a closed path's outline.</summary>
    public static SKPoint[] Outline(SKPath path, int n)
    {
        // The true flag measures the outline as closed. A path measure starts on the first contour
        // and is not moved on here, so pass a shape with a single outline.
        using var m = new SKPathMeasure(path, true);
        var pts = new SKPoint[n];
        float len = m.Length;
        // Dividing by n rather than n - 1 stops one step before the start point comes round again,
        // so no corner is doubled.
        for (int i = 0; i < n; i++) m.GetPosition(len * i / n, out pts[i]);
        return pts;
    }

    /// <summary>
    /// With y down, the default -90 puts the first point at the top and the rest follow clockwise.
    /// Four points from -90 make a diamond; from -45 they make an upright square.
    /// </summary>
    public static SKPoint[] CirclePoints(float cx, float cy, float rx, float ry, int n, float rotDeg = -90)
    {
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            float a = (rotDeg + i * 360f / n) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Joins the points in the order given and closes the shape. It needs at least one point, and
    /// the caller disposes the path.
    /// </summary>
    static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i]);
        p.Close();
        return p;
    }

    /// <summary>A cut stone: dark girdle, bevelled facets lit from the upper left, a bright table and glints.</summary>
    public static void Cut(SKCanvas c, SKPoint[] outline, SKColor col, float shadow = 1f, float table = 0.52f)
    {
        // The centre is the mean of the corners, not of the area, so crowded points pull it their
        // way. An empty outline makes Average throw.
        float cx = outline.Average(p => p.X), cy = outline.Average(p => p.Y);
        // Half the stone's extent, by its farthest corner along either axis. Shadow, line widths
        // and glints are multiples of it, so they grow with the stone.
        float size = outline.Max(p => MathF.Max(MathF.Abs(p.X - cx), MathF.Abs(p.Y - cy)));
        using var shape = Poly(outline);
        if (shadow > 0) Art.Shadow(c, shape, size * 0.05f, size * 0.12f, size * 0.08f, new SKColor(0x40, 0x10, 0x30, (byte)(110 * shadow)));
        // The dark fill goes under the facets, so whatever they leave uncovered shows dark stone
        // and not the background.
        Art.FillPath(c, shape, Palette.Darker(col, 0.45f));
        // Shrinks the outline toward the centre and lifts it by 4% of the size. Point i here
        // belongs to corner i of the outline, and the facet loop relies on that pairing.
        var inner = outline.Select(p => new SKPoint(cx + (p.X - cx) * table, cy + (p.Y - cy) * table - size * 0.04f)).ToArray();
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            // The modulo joins the last corner back to the first, closing the ring of facets.
            var a = outline[i]; var b = outline[(i + 1) % n]; var ia = inner[i]; var ib = inner[(i + 1) % n];
            var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            // The direction from the centre to the middle of the edge stands in for the edge's
            // normal, so the points may run either way round.
            var normal = Norm(new SKPoint(mid.X - cx, mid.Y - cy));
            float lit = normal.X * Light.X + normal.Y * Light.Y; // 1 facing the light (upper left)
            // Facing the light (lit = 1), t1 is 0.95 and the three facets get 0.95, 0.85 and 0.85.
            // Facing away (lit = -1) they get 0.05, 0.25 and -0.05.
            float t1 = 0.5f + 0.45f * lit, t2 = 0.5f + 0.3f * lit - 0.15f;
            // These three triangles meet at the middle of the edge and together fill the area
            // between the outer edge and the table.
            using var f1 = Poly(a, mid, ia); using var f2 = Poly(mid, ib, ia); using var f3 = Poly(mid, b, ib);
            Art.FillPath(c, f1, Shade(col, t1));
            Art.FillPath(c, f2, Shade(col, t2 + 0.2f));
            Art.FillPath(c, f3, Shade(col, t1 - 0.1f));
        }
        using var tab = Poly(inner);
        using (var g = Art.Linear(Art.Pt(cx - size * 0.5f, cy - size * 0.5f), Art.Pt(cx + size * 0.5f, cy + size * 0.5f), Palette.Lighter(col, 0.55f), col, Palette.Lighter(col, 0.2f)))
            c.DrawPath(tab, g);
        // Facet edges catch a little light.
        using var edge = Art.Stroke(SKColors.White.WithAlpha(70), Math.Max(1f, size * 0.02f));
        for (int i = 0; i < n; i++) c.DrawLine(outline[i], inner[i], edge);
        c.DrawPath(tab, edge);
        using var rim = Art.Stroke(Palette.Darker(col, 0.55f).WithAlpha(200), Math.Max(1f, size * 0.03f));
        c.DrawPath(shape, rim);
        Sparkle(c, cx - size * 0.26f, cy - size * 0.28f, size * 0.22f);
        using var dot = Art.Circle(cx + size * 0.3f, cy + size * 0.22f, size * 0.05f);
        Art.FillPath(c, dot, SKColors.White.WithAlpha(200));
    }

    /// <summary>
    /// A tone of 0.5 leaves the colour as it is. For example, 0.95 lightens by 0.585 and 0.05
    /// darkens by 0.495.
    /// </summary>
    static SKColor Shade(SKColor col, float t) =>
        t >= 0.5f ? Palette.Lighter(col, (t - 0.5f) * 1.3f) : Palette.Darker(col, (0.5f - t) * 1.1f);

    /// <summary>
    /// The glow goes down first, so the solid white glint stays crisp on top of its halo.
    /// </summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var g = Art.Glint(x, y, r, r, 0.1f);
        Art.Glow(c, g, r * 0.15f, SKColors.White.WithAlpha(180));
        Art.FillPath(c, g, SKColors.White);
    }

    public static void Pearl(SKCanvas c, float x, float y, float r, SKColor tint, float shadow = 1f)
    {
        using var p = Art.Circle(x, y, r);
        if (shadow > 0) Art.Shadow(c, p, r * 0.08f, r * 0.18f, r * 0.15f, new SKColor(0x40, 0x10, 0x30, (byte)(110 * shadow)));
        // The gradient starts off centre, up and left. The farthest rim point is about 1.53 r from
        // there, so a radius of 1.5 r spreads the stops across nearly the whole pearl.
        using (var g = Art.Radial(Art.Pt(x - r * 0.35f, y - r * 0.4f), r * 1.5f, [SKColors.White, Palette.Mix(SKColors.White, tint, 0.5f), tint, Palette.Darker(tint, 0.3f)], [0f, 0.3f, 0.75f, 1f]))
            c.DrawPath(p, g);
        // A second, faint gradient from the lower right imitates light bouncing back into the
        // shaded side.
        using var rim = Art.Radial(Art.Pt(x + r * 0.3f, y + r * 0.4f), r * 0.9f, Palette.Hex("FFE6F0").WithAlpha(120), SKColors.Transparent);
        c.DrawCircle(x, y, r, rim);
        using var hl = Art.Oval(x - r * 0.35f, y - r * 0.4f, r * 0.28f, r * 0.2f);
        Art.FillPath(c, hl, SKColors.White.WithAlpha(230));
    }

    public static SKColor[] Colours =
    [
        Palette.Hex("E8F4FF"), Palette.Hex("FF6FA8"), Palette.Hex("6FD4F0"), Palette.Hex("B58CF0"), Palette.Hex("3EC08A"), Palette.Hex("4A6FE0"),
        Palette.Hex("F5C04A"), Palette.Hex("F08080"), Palette.Hex("FFFFFF"), Palette.Hex("9B5FD0"), Palette.Hex("FF9EC8"), Palette.Hex("EAD2A0"),
    ];

    public static List<string> GenerateRhinestones(ArtOutput o)
    {
        const int S = 128;
        var names = new List<string>();
        // Stores the sprite and records the same name, so the order of the Add calls is the order
        // of the returned list.
        void Add(string n, Action<SKCanvas> d) { o.Sprite($"rhinestones/rhinestone_{n}", Art.Draw(S, S, d)); names.Add($"rhinestones/rhinestone_{n}"); }
        Add("crystal_round", c => Cut(c, CirclePoints(64, 60, 48, 48, 16), Palette.Hex("DDEEFF")));
        Add("pink_heart", c => { using var h = Art.Heart(64, 64, 104); Cut(c, Outline(h, 18), Palette.Hex("FF6FA8")); });
        Add("aqua_drop", c =>
        {
            using var p = new SKPath(); p.MoveTo(64, 10); p.CubicTo(84, 44, 106, 62, 106, 80); p.CubicTo(106, 104, 86, 116, 64, 116); p.CubicTo(42, 116, 22, 104, 22, 80); p.CubicTo(22, 62, 44, 44, 64, 10); p.Close();
            Cut(c, Outline(p, 16), Palette.Hex("6FD4F0"));
        });
        Add("lilac_princess", c => Cut(c, [new(20, 18), new(64, 14), new(108, 18), new(112, 60), new(108, 104), new(64, 108), new(20, 104), new(16, 60)], Palette.Hex("B58CF0")));
        Add("emerald_oval", c => Cut(c, CirclePoints(64, 60, 36, 50, 14), Palette.Hex("3EC08A")));
        Add("sapphire_marquise", c =>
        {
            using var p = new SKPath(); p.MoveTo(64, 8); p.QuadTo(112, 60, 64, 116); p.QuadTo(16, 60, 64, 8); p.Close();
            Cut(c, Outline(p, 14), Palette.Hex("4A6FE0"));
        });
        // Every second point is pulled in from radius 54 to about 26, which turns ten circle
        // points into five tips and five notches.
        Add("topaz_star", c => Cut(c, CirclePoints(64, 64, 54, 54, 10).Select((p, i) => i % 2 == 0 ? p : new SKPoint(64 + (p.X - 64) * 0.48f, 64 + (p.Y - 64) * 0.48f)).ToArray(), Palette.Hex("F5C04A"), 1f, 0.45f));
        Add("rose_triangle", c => Cut(c, [new(64, 14), new(86, 52), new(110, 96), new(64, 104), new(18, 96), new(42, 52)], Palette.Hex("F08080")));
        Add("pearl", c => Pearl(c, 64, 60, 44, Palette.Hex("F4E8EC")));
        Add("amethyst_hexagon", c => Cut(c, CirclePoints(64, 60, 50, 50, 6, -90), Palette.Hex("9B5FD0")));
        Add("blossom", c =>
        {
            for (int i = 0; i < 5; i++)
            {
                float a = (i * 72 - 90) * MathF.PI / 180;
                // Petal centres lie about 35 pixels apart with a radius of 22, so neighbours
                // overlap and later petals cover earlier ones.
                Cut(c, CirclePoints(64 + 30 * MathF.Cos(a), 62 + 30 * MathF.Sin(a), 22, 22, 10), Palette.Hex("FF9EC8"), 0.6f);
            }
            // Petals reach to within about 8 pixels of the middle, so a pearl of radius 18, drawn
            // last, hides the gap and the inner ends.
            Pearl(c, 64, 62, 18, Palette.Hex("FFF2D0"), 0.5f);
        });
        Add("champagne_baguette", c => Cut(c, [new(40, 10), new(88, 10), new(96, 18), new(96, 108), new(88, 116), new(40, 116), new(32, 108), new(32, 18)], Palette.Hex("EAD2A0"), 1f, 0.45f));
        Add("ruby_square", c => Cut(c, CirclePoints(64, 62, 52, 52, 4, -45), Palette.Hex("D81E4A")));
        Add("opal_moon", c =>
        {
            using var a = Art.Circle(60, 62, 48); using var b = Art.Circle(84, 46, 40);
            using var m = a.Op(b, SKPathOp.Difference)!;
            Cut(c, Outline(m, 20), Palette.Hex("C8E8F4"), 1f, 0.6f);
        });
        return names;
    }
}
