/*
 * Draws metal charms as 128 x 128 sprites. Each shape method returns a new path in pixel
 * coordinates, often several overlapping pieces merged by Simplify, with openings cut by a path
 * difference. Generate's local Add fills such a path through Metal.Fill, then runs an optional
 * callback that paints stones or details over it. The callback coordinates match the shape, so
 * moving part of an outline means moving its stones too. The names come back in the order of the
 * Add calls.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Decals: small metal charms (some set with stones) placed on the nail as decorations.</summary>
internal static class Decals
{
    const int S = 128;

    /// <summary>
    /// The right half mirrors the left about x = 64 (40 becomes 88), and the circle is the knot
    /// over the joint. If Simplify fails, the unmerged path is returned.
    /// </summary>
    static SKPath Bow()
    {
        var p = new SKPath();
        p.MoveTo(64, 60); p.CubicTo(44, 22, 8, 30, 12, 60); p.CubicTo(10, 90, 44, 96, 64, 60);
        p.MoveTo(64, 60); p.CubicTo(84, 22, 120, 30, 116, 60); p.CubicTo(118, 90, 84, 96, 64, 60);
        p.MoveTo(58, 64); p.LineTo(40, 114); p.LineTo(54, 108); p.LineTo(62, 118); p.LineTo(66, 66); p.Close();
        p.MoveTo(70, 64); p.LineTo(88, 114); p.LineTo(74, 108); p.LineTo(66, 118); p.LineTo(62, 66); p.Close();
        p.AddCircle(64, 60, 12);
        return p.Simplify() ?? p;
    }

    static SKPath Butterfly()
    {
        var p = new SKPath();
        p.MoveTo(64, 60); p.CubicTo(50, 20, 6, 8, 12, 44); p.CubicTo(16, 66, 44, 68, 64, 60);
        p.MoveTo(64, 60); p.CubicTo(78, 20, 122, 8, 116, 44); p.CubicTo(112, 66, 84, 68, 64, 60);
        p.MoveTo(64, 62); p.CubicTo(40, 64, 22, 84, 32, 102); p.CubicTo(42, 116, 60, 92, 64, 62);
        p.MoveTo(64, 62); p.CubicTo(88, 64, 106, 84, 96, 102); p.CubicTo(86, 116, 68, 92, 64, 62);
        p.AddRoundRect(new SKRect(60, 36, 68, 100), 4, 4);
        using var holes = new SKPath(); holes.AddCircle(36, 40, 7); holes.AddCircle(92, 40, 7); holes.AddCircle(40, 92, 5); holes.AddCircle(88, 92, 5);
        using var u = p.Simplify() ?? p;
        return u.Op(holes, SKPathOp.Difference)!;
    }

    static SKPath HeartCharm()
    {
        // Cutting a heart of size 64 from one of 108 leaves an open band; the disc is added only
        // afterwards, so the cut cannot touch it.
        using var outer = Art.Heart(64, 66, 108);
        using var inner = Art.Heart(64, 64, 64);
        var ring = outer.Op(inner, SKPathOp.Difference)!;
        ring.AddCircle(64, 10, 7);
        return ring.Simplify() ?? ring;
    }

    static SKPath Moon()
    {
        // The centres lie about 29.5 apart, so the crescent is at most 50 + 29.5 - 42 = 37.5
        // thick, toward the lower left, where Generate sets its stone at (34, 80).
        using var a = Art.Circle(60, 64, 50); using var b = Art.Circle(86, 50, 42);
        return a.Op(b, SKPathOp.Difference)!;
    }

    static SKPath Lightning()
    {
        var p = new SKPath();
        p.MoveTo(74, 6); p.LineTo(26, 70); p.LineTo(58, 70); p.LineTo(46, 122); p.LineTo(102, 50); p.LineTo(68, 50); p.LineTo(86, 6); p.Close();
        return p;
    }

    static SKPath Crown()
    {
        var p = new SKPath();
        p.MoveTo(16, 96); p.LineTo(10, 34); p.LineTo(40, 62); p.LineTo(64, 20); p.LineTo(88, 62); p.LineTo(118, 34); p.LineTo(112, 96); p.Close();
        p.AddRoundRect(new SKRect(14, 92, 114, 110), 5, 5);
        return p.Simplify() ?? p;
    }

    static SKPath Shell()
    {
        var p = new SKPath();
        p.MoveTo(64, 112); p.LineTo(22, 58); p.CubicTo(16, 24, 112, 24, 106, 58); p.Close();
        p.AddRoundRect(new SKRect(50, 104, 78, 120), 5, 5);
        using var grooves = new SKPath();
        // Five grooves fan out from (64, 108): i = -2 ends at (28, 48), i = 0 at (64, 36). A path
        // difference works on areas, so the lines are turned into 3.5-pixel bands before the cut.
        for (int i = -2; i <= 2; i++) { grooves.MoveTo(64, 108); grooves.LineTo(64 + i * 18, 36 + Math.Abs(i) * 6); }
        using var st = Art.Stroke(SKColors.White, 3.5f); using var g = new SKPath(); st.GetFillPath(grooves, g);
        using var u = p.Simplify() ?? p;
        return u.Op(g, SKPathOp.Difference)!;
    }

    static SKPath Leaf()
    {
        var p = new SKPath();
        p.MoveTo(64, 8); p.CubicTo(108, 40, 100, 96, 64, 114); p.CubicTo(28, 96, 20, 40, 64, 8); p.Close();
        using var vein = new SKPath(); vein.MoveTo(64, 20); vein.LineTo(64, 104);
        // Each pass adds a left and a right side vein, 20 out and 12 up from the midrib, 16 lower
        // than the pass before.
        for (int i = 0; i < 4; i++) { vein.MoveTo(64, 44 + i * 16); vein.LineTo(44, 32 + i * 16); vein.MoveTo(64, 44 + i * 16); vein.LineTo(84, 32 + i * 16); }
        using var st = Art.Stroke(SKColors.White, 3); using var v = new SKPath(); st.GetFillPath(vein, v);
        var cut = p.Op(v, SKPathOp.Difference)!;
        cut.AddRoundRect(new SKRect(61, 110, 67, 124), 3, 3);
        return cut.Simplify() ?? cut;
    }

    static SKPath Snowflake()
    {
        var arms = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60 * MathF.PI / 180;
            // d points along the arm, clockwise from up, and n is d turned by a right angle. For i
            // = 1, d is about (0.87, -0.5) and the arm ends near (110.8, 37). d + n and d - n give
            // the two twigs, each 45 degrees off the arm and about 17 long.
            var d = new SKPoint(MathF.Sin(a), -MathF.Cos(a)); var n = new SKPoint(-d.Y, d.X);
            arms.MoveTo(64, 64); arms.LineTo(64 + d.X * 54, 64 + d.Y * 54);
            var k = new SKPoint(64 + d.X * 34, 64 + d.Y * 34);
            arms.MoveTo(k); arms.LineTo(k.X + (d.X + n.X) * 12, k.Y + (d.Y + n.Y) * 12);
            arms.MoveTo(k); arms.LineTo(k.X + (d.X - n.X) * 12, k.Y + (d.Y - n.Y) * 12);
        }
        using var st = Art.Stroke(SKColors.White, 8);
        var o = new SKPath(); st.GetFillPath(arms, o);
        o.AddPath(Art.Polygon(64, 64, 14, 6));
        return o.Simplify() ?? o;
    }

    static SKPath Chain()
    {
        var p = new SKPath();
        using var st = Art.Stroke(SKColors.White, 9);
        for (int i = 0; i < 3; i++)
        {
            using var link = new SKPath();
            // Centres at 30, 64 and 98 with half-widths of 22 make neighbours overlap by 10; the
            // middle link is 12 high instead of 28, as if seen edge-on. With the 9-pixel stroke
            // the chain spans 3.5 to 124.5 and stays on the canvas.
            float x = 30 + i * 34;
            if (i % 2 == 0) link.AddRoundRect(new SKRect(x - 22, 50, x + 22, 78), 14, 14);
            else link.AddRoundRect(new SKRect(x - 22, 58, x + 22, 70), 6, 6);
            using var o = new SKPath(); st.GetFillPath(link, o);
            p.AddPath(o);
        }
        return p.Simplify() ?? p;
    }

    static SKPath Sparkle()
    {
        var p = Art.Glint(58, 62, 50, 56, 0.14f);
        p.AddPath(Art.Glint(102, 24, 16, 18, 0.14f));
        p.AddPath(Art.Glint(104, 100, 10, 12, 0.14f));
        return p.Simplify() ?? p;
    }

    static SKPath Flower()
    {
        using var f = Art.Flower(64, 64, 32, 6, 22);
        using var hole = Art.Circle(64, 64, 12);
        return f.Op(hole, SKPathOp.Difference)!;
    }

    static SKPath Bee()
    {
        var p = new SKPath();
        // Each wing is built round the origin, turned, then moved; turning after the move would
        // swing it away from the body.
        using var w1 = Art.Oval(0, 0, 26, 15); w1.Transform(SKMatrix.CreateRotationDegrees(-35).PostConcat(SKMatrix.CreateTranslation(38, 50)));
        using var w2 = Art.Oval(0, 0, 26, 15); w2.Transform(SKMatrix.CreateRotationDegrees(35).PostConcat(SKMatrix.CreateTranslation(90, 50)));
        p.AddPath(w1); p.AddPath(w2);
        p.AddOval(new SKRect(40, 48, 88, 116));
        p.AddCircle(64, 42, 15);
        return p.Simplify() ?? p;
    }

    static void BeeDetails(SKCanvas c)
    {
        // Same oval as the body in Bee (40 to 88 by 48 to 116), so the bands end at its edge;
        // change both together.
        using var body = Art.Oval(64, 82, 24, 34);
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        using var band = Art.Fill(Palette.Hex("5A3A10").WithAlpha(150));
        c.DrawRect(30, 70, 70, 9, band); c.DrawRect(30, 90, 70, 9, band);
        c.Restore();
        using var wing = Art.Stroke(SKColors.White.WithAlpha(120), 2.5f);
        c.DrawLine(26, 58, 46, 44, wing); c.DrawLine(102, 58, 82, 44, wing);
        foreach (var x in new[] { 58f, 70f }) Gems.Cut(c, Gems.CirclePoints(x, 40, 4.5f, 4.5f, 8), Palette.Hex("2B1D2E"), 0.2f);
    }

    public static List<string> Generate(ArtOutput o)
    {
        var names = new List<string>();
        // The shape comes as a function, so each picture builds its own path and disposes of it.
        // Stones are painted after the metal, which would otherwise cover them.
        void Add(string n, Func<SKPath> shape, Metal.Kind k, Action<SKCanvas>? stones = null)
        {
            o.Sprite($"decals/decal_{n}", Art.Draw(S, S, c =>
            {
                using var p = shape();
                Metal.Fill(c, p, k);
                stones?.Invoke(c);
            }));
            names.Add($"decals/decal_{n}");
        }
        void Stone(SKCanvas c, float x, float y, float r, string col) => Gems.Cut(c, Gems.CirclePoints(x, y, r, r, 10), Palette.Hex(col), 0.4f);
        Add("gold_bow", Bow, Metal.Kind.Gold, c => Stone(c, 64, 60, 9, "FF6FA8"));
        Add("silver_butterfly", Butterfly, Metal.Kind.Silver, c => Stone(c, 64, 50, 6, "B58CF0"));
        Add("gold_star", () => Art.SoftStar(64, 68, 56, 24, 5, 4), Metal.Kind.Gold);
        Add("silver_moon", Moon, Metal.Kind.Silver, c => Stone(c, 34, 80, 7, "6FD4F0"));
        Add("rose_heart_charm", HeartCharm, Metal.Kind.RoseGold);
        Add("gold_flower", Flower, Metal.Kind.Gold, c => Gems.Pearl(c, 64, 64, 11, Palette.Hex("F8ECEC"), 0.4f));
        Add("gold_lightning", Lightning, Metal.Kind.Gold);
        // The first stone sits on the middle peak and the other three at y = 101, the centre line
        // of the base band (92 to 110).
        Add("silver_crown", Crown, Metal.Kind.Silver, c => { Stone(c, 64, 22, 7, "FF6FA8"); Stone(c, 40, 101, 5, "6FD4F0"); Stone(c, 64, 101, 5, "B58CF0"); Stone(c, 88, 101, 5, "6FD4F0"); });
        Add("rose_shell", Shell, Metal.Kind.RoseGold, c => Gems.Pearl(c, 64, 100, 8, Palette.Hex("FFF4F0"), 0.3f));
        Add("gold_leaf", Leaf, Metal.Kind.Gold);
        Add("silver_snowflake", Snowflake, Metal.Kind.Silver, c => Stone(c, 64, 64, 8, "DDEEFF"));
        Add("gold_chain", Chain, Metal.Kind.Gold);
        Add("silver_sparkle", Sparkle, Metal.Kind.Silver);
        Add("gold_bee", Bee, Metal.Kind.Gold, BeeDetails);
        return names;
    }
}
