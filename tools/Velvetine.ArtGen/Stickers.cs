/*
 * Paints fifteen stickers in a shared 128 by 128 design space and registers them in Generate. Each
 * sticker method gives Make two things: a function that builds its silhouette and an action that
 * paints the picture. Make scales the canvas, turns the silhouette into a white border with a
 * shadow, and then runs the paint action on top. The silhouette and the picture repeat the same
 * coordinates, so a shape moved in one must be moved in the other or the border no longer fits.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// Stickers stamped into the paint: bold shapes in a white die-cut border on a transparent background. Only
/// pixels of alpha 101 and more are stamped, so the shadow stays faint (it never reaches that alpha).
/// </summary>
internal static class Stickers
{
    const int S = 128;

    /// <summary>Draws the art's silhouette (for the die-cut border) and then the art itself.</summary>
    static SKBitmap Make(Func<SKPath> silhouette, Action<SKCanvas> art) => Art.Draw(S, S, c =>
    {
        // Drawn a little smaller than the box so the white border and shadow never touch the edge.
        c.Translate(S / 2f, S / 2f); c.Scale(0.86f); c.Translate(-S / 2f, -S / 2f);
        // Make disposes this path, so the silhouette function must return a new one on each call.
        // The paint action cannot share it and builds its own shapes.
        using var sil = silhouette();
        // A stroke is centred on the outline, so 5 of its 10 units fall outside the shape, about
        // 4.3 pixels after the scaling.
        using var border = Art.Stroke(SKColors.White, 10);
        using var outline = new SKPath();
        border.GetFillPath(sil, outline);
        // The stroke alone is a ring, and the union with the silhouette fills its middle. Op
        // returns null when it fails, and then the ring is used by itself.
        using var cut = outline.Op(sil, SKPathOp.Union) ?? outline;
        Art.Shadow(c, cut, 0, 3, 3, new SKColor(0x50, 0x20, 0x40, 70));
        Art.FillPath(c, cut, SKColors.White);
        // Runs last, so the picture covers the white, and under the same scaling, so both line up.
        art(c);
    });

    /// <summary>
    /// The oval is built round the origin and then moved and turned, so it rotates about its own
    /// centre. Negative angles turn anticlockwise. The restore lets the caller go on in sticker
    /// coordinates.
    /// </summary>
    static void Shine(SKCanvas c, float x, float y, float rx, float ry, float rot = -30)
    {
        c.Save(); c.Translate(x, y); c.RotateDegrees(rot);
        using var hl = Art.Oval(0, 0, rx, ry);
        Art.FillPath(c, hl, SKColors.White.WithAlpha(170));
        c.Restore();
    }

    /// <summary>
    /// Vertical gradient with a at y0 and b at y1, in sticker coordinates; beyond those heights the
    /// end colours depend on Art.Linear. The caller disposes the paint.
    /// </summary>
    static SKPaint Grad(float y0, float y1, SKColor a, SKColor b) => Art.Linear(Art.Pt(0, y0), Art.Pt(0, y1), a, b);

    /// <summary>
    /// The silhouette and the picture use the same heart arguments; change both together.
    /// </summary>
    static SKBitmap Heart() => Make(() => Art.Heart(64, 66, 100), c =>
    {
        using var h = Art.Heart(64, 66, 100);
        using var g = Grad(18, 112, Palette.Hex("FF8FB8"), Palette.Hex("E0306E")); c.DrawPath(h, g);
        Shine(c, 42, 42, 12, 7);
    });

    static SKBitmap Star() => Make(() => Art.SoftStar(64, 68, 54, 24, 5, 5), c =>
    {
        using var st = Art.SoftStar(64, 68, 54, 24, 5, 5);
        using var g = Grad(14, 120, Palette.Hex("FFE98A"), Palette.Hex("F2A93B")); c.DrawPath(st, g);
        Shine(c, 52, 46, 10, 6);
        using var eye = Art.Fill(Palette.DeepPlum);
        c.DrawCircle(54, 70, 4, eye); c.DrawCircle(74, 70, 4, eye);
        // Skia measures arc angles clockwise from the right, so 20 plus a sweep of 140 runs
        // through the bottom of the box and makes a smile.
        using var smile = new SKPath(); smile.AddArc(new SKRect(56, 70, 72, 84), 20, 140);
        Art.StrokePath(c, smile, Palette.DeepPlum, 3);
    });

    static SKBitmap Flower() => Make(() => Art.Flower(64, 64, 26, 5, 24), c =>
    {
        for (int i = 0; i < 5; i++)
        {
            // Subtracting 90 puts the first petal at the top, centred on (64, 38), with the rest
            // 72 degrees apart. Radius 26 and petal size 24 match the Art.Flower call of the
            // silhouette.
            float a = (i * 72 - 90) * MathF.PI / 180;
            float x = 64 + 26 * MathF.Cos(a), y = 64 + 26 * MathF.Sin(a);
            using var p = Art.Circle(x, y, 24);
            using var g = Art.Radial(Art.Pt(x, y), 26, Palette.Hex("FFD3E4"), Palette.Hex("F47AA8"));
            c.DrawPath(p, g);
        }
        // Petals of radius 24 at distance 26 stop 2 short of the middle, so this disc covers the
        // gap and the petal joins.
        using var ctr = Art.Circle(64, 64, 17);
        using var cg = Art.Radial(Art.Pt(60, 60), 18, Palette.Hex("FFF2A0"), Palette.Hex("F5B83A")); c.DrawPath(ctr, cg);
        Shine(c, 58, 58, 6, 4);
    });

    /// <summary>
    /// Four wing ovals and a body bar, mirrored about x = 64. Butterfly repeats the oval rectangles
    /// to give each wing its own gradient.
    /// </summary>
    static SKPath ButterflyPath()
    {
        var p = new SKPath();
        p.AddOval(new SKRect(12, 18, 64, 70)); p.AddOval(new SKRect(64, 18, 116, 70));
        p.AddOval(new SKRect(22, 58, 62, 104)); p.AddOval(new SKRect(66, 58, 106, 104));
        p.AddRoundRect(new SKRect(58, 28, 70, 104), 6, 6);
        // Simplify merges the overlapping pieces into one outline for the border. It returns null
        // on failure, and the unmerged path is then used.
        return p.Simplify() ?? p;
    }

    static SKBitmap Butterfly() => Make(ButterflyPath, c =>
    {
        foreach (var r in new[] { new SKRect(12, 18, 64, 70), new SKRect(64, 18, 116, 70) })
        {
            using var w = new SKPath(); w.AddOval(r);
            using var g = Art.Radial(Art.Pt(r.MidX, r.MidY), 30, Palette.Hex("E8D6FF"), Palette.Hex("9D6FE0")); c.DrawPath(w, g);
        }
        // The lower wings come second, so they lie over the upper pair where the two overlap
        // between y 58 and 70.
        foreach (var r in new[] { new SKRect(22, 58, 62, 104), new SKRect(66, 58, 106, 104) })
        {
            using var w = new SKPath(); w.AddOval(r);
            using var g = Art.Radial(Art.Pt(r.MidX, r.MidY), 24, Palette.Hex("FFD6EA"), Palette.Hex("EE7FB0")); c.DrawPath(w, g);
        }
        using var dot = Art.Fill(SKColors.White.WithAlpha(220));
        c.DrawCircle(34, 42, 6, dot); c.DrawCircle(94, 42, 6, dot); c.DrawCircle(42, 84, 4, dot); c.DrawCircle(86, 84, 4, dot);
        // Sits just inside the bar of ButterflyPath and hides the seam where the wings meet.
        using var body = Art.RoundRect(59, 30, 10, 72, 5);
        Art.FillPath(c, body, Palette.DeepPlum);
        using var ant = new SKPath(); ant.MoveTo(62, 32); ant.QuadTo(54, 14, 46, 12); ant.MoveTo(66, 32); ant.QuadTo(74, 14, 82, 12);
        Art.StrokePath(c, ant, Palette.DeepPlum, 3);
    });

    static SKBitmap Cherries() => Make(() =>
    {
        var p = new SKPath();
        // The circles are 24 in radius while the painted cherries are 22, which adds a little
        // extra white around the fruit. The oval stands in for the leaf.
        p.AddCircle(40, 86, 24); p.AddCircle(88, 82, 24); p.AddOval(new SKRect(62, 8, 104, 32));
        using var stem = new SKPath(); stem.MoveTo(40, 66); stem.QuadTo(50, 30, 70, 18); stem.MoveTo(88, 60); stem.QuadTo(84, 34, 70, 18);
        // The stems are open lines with no area, so they are turned into a filled shape before
        // joining the silhouette. The width of 6 is slightly more than the 5 used for painting.
        using var st = Art.Stroke(SKColors.White, 6); using var sp = new SKPath(); st.GetFillPath(stem, sp);
        p.AddPath(sp);
        return p.Simplify() ?? p;
    }, c =>
    {
        // Painted before the fruit, so the left cherry, whose top is at y 64, covers the stem end
        // at y 66.
        using var stem = new SKPath(); stem.MoveTo(40, 66); stem.QuadTo(50, 30, 70, 18); stem.MoveTo(88, 60); stem.QuadTo(84, 34, 70, 18);
        Art.StrokePath(c, stem, Palette.Hex("4E8A3A"), 5);
        using var leaf = new SKPath(); leaf.MoveTo(70, 18); leaf.QuadTo(86, 2, 102, 18); leaf.QuadTo(86, 30, 70, 18);
        Art.FillPath(c, leaf, Palette.Hex("6CC24A"));
        foreach (var (x, y) in new[] { (40f, 86f), (88f, 82f) })
        {
            using var ch = Art.Circle(x, y, 22);
            // The light centre is moved 6 up and left of the cherry's middle, which makes the disc
            // look round.
            using var g = Art.Radial(Art.Pt(x - 6, y - 6), 26, Palette.Hex("FF6F8A"), Palette.Hex("C0183A")); c.DrawPath(ch, g);
            Shine(c, x - 8, y - 8, 7, 4);
        }
    });

    /// <summary>
    /// Two loops meeting at (64, 56), two notched tails and a knot. The right half mirrors the left
    /// by x to 128 - x, so 36 on one tail becomes 92 on the other.
    /// </summary>
    static SKPath BowPath()
    {
        var p = new SKPath();
        p.MoveTo(64, 56); p.CubicTo(40, 14, 6, 26, 10, 56); p.CubicTo(8, 86, 40, 96, 64, 56);
        p.MoveTo(64, 56); p.CubicTo(88, 14, 122, 26, 118, 56); p.CubicTo(120, 86, 88, 96, 64, 56);
        p.MoveTo(56, 60); p.LineTo(36, 112); p.LineTo(50, 106); p.LineTo(58, 118); p.LineTo(64, 64); p.Close();
        p.MoveTo(72, 60); p.LineTo(92, 112); p.LineTo(78, 106); p.LineTo(70, 118); p.LineTo(64, 64); p.Close();
        p.AddCircle(64, 56, 13);
        return p.Simplify() ?? p;
    }

    /// <summary>
    /// Calls BowPath once for the border and again for the fill, since each path is disposed by its
    /// own user.
    /// </summary>
    static SKBitmap Bow() => Make(BowPath, c =>
    {
        using var b = BowPath();
        using var g = Grad(14, 118, Palette.Hex("FF8CB0"), Palette.Hex("D8286A")); c.DrawPath(b, g);
        // One unit smaller than the knot in BowPath, so a thin edge of the bow's colour stays
        // round it.
        using var knot = Art.Circle(64, 56, 12);
        using var kg = Grad(44, 68, Palette.Hex("FFA8C8"), Palette.Hex("E84C86")); c.DrawPath(knot, kg);
        using var fold = new SKPath(); fold.MoveTo(52, 52); fold.QuadTo(34, 40, 22, 50); fold.MoveTo(76, 52); fold.QuadTo(94, 40, 106, 50);
        Art.StrokePath(c, fold, Palette.Hex("B81E5A").WithAlpha(160), 3);
        Shine(c, 30, 40, 8, 4);
    });

    /// <summary>
    /// A zigzag with three tips, standing on a rounded band; Crown uses it for both border and
    /// fill.
    /// </summary>
    static SKPath CrownPath()
    {
        var p = new SKPath();
        p.MoveTo(14, 96); p.LineTo(10, 36); p.LineTo(38, 62); p.LineTo(64, 22); p.LineTo(90, 62); p.LineTo(118, 36); p.LineTo(114, 96); p.Close();
        p.AddRoundRect(new SKRect(12, 90, 116, 110), 6, 6);
        return p.Simplify() ?? p;
    }

    static SKBitmap Crown() => Make(CrownPath, c =>
    {
        using var cr = CrownPath();
        using var g = Grad(20, 110, Palette.Hex("FFE58A"), Palette.Hex("D99A2B")); c.DrawPath(cr, g);
        // The same box as the band in CrownPath, written as position and size here but as left,
        // top, right and bottom in SKRect: 12 + 104 = 116.
        using var band = Art.RoundRect(12, 90, 104, 20, 6);
        using var bg = Grad(90, 110, Palette.Hex("FFD66A"), Palette.Hex("B9801C")); c.DrawPath(band, bg);
        // These centres are the three tips of CrownPath, so they must follow if the tips move.
        foreach (var (x, y, col) in new[] { (64f, 22f, "FF6FA8"), (10f, 36f, "8FD8FF"), (118f, 36f, "8FD8FF") }) c.DrawCircle(x, y, 7, Art.Fill(Palette.Hex(col)));
        foreach (var (x, col) in new[] { (38f, "B68CFF"), (64f, "FF5E8E"), (90f, "B68CFF") }) { c.DrawCircle(x, 100, 6, Art.Fill(Palette.Hex(col))); c.DrawCircle(x - 2, 98, 2, Art.Fill(SKColors.White)); }
        Shine(c, 40, 74, 8, 3, -50);
    });

    static SKBitmap Rainbow() => Make(() =>
    {
        var p = new SKPath();
        // Starting at 180 and sweeping 180 traces the upper half from left to right, ending at y
        // 78. The lines that follow take it down to a flat base at y 84.
        p.AddArc(new SKRect(12, 26, 116, 130), 180, 180);
        p.LineTo(116, 84); p.LineTo(12, 84); p.Close();
        p.AddCircle(24, 88, 16); p.AddCircle(40, 92, 14); p.AddCircle(104, 88, 16); p.AddCircle(88, 92, 14);
        return p.Simplify() ?? p;
    }, c =>
    {
        SKColor[] cols = [Palette.Hex("FF7A9C"), Palette.Hex("FFB36B"), Palette.Hex("FFE36E"), Palette.Hex("7ED69A"), Palette.Hex("7CC4F4"), Palette.Hex("B294F0")];
        for (int i = 0; i < cols.Length; i++)
        {
            // Each band shrinks by 7.5 but is 8 wide, so neighbours overlap by half a unit and no
            // white shows between them. The last inset is 43.5, leaving a radius of 8.5, so there
            // is little room for another colour.
            float inset = 6 + i * 7.5f;
            using var arc = new SKPath(); arc.AddArc(new SKRect(12 + inset, 26 + inset, 116 - inset, 130 - inset), 180, 180);
            using var st = Art.Stroke(cols[i], 8, false); c.DrawPath(arc, st);
        }
        foreach (var (x, y) in new[] { (24f, 88f), (40f, 92f), (104f, 88f), (88f, 92f) })
        {
            // The outer puffs get 14 and the inner ones 12, each 2 less than in the silhouette.
            // They are drawn after the arcs to hide their cut ends.
            using var cl = Art.Circle(x, y, x is 24f or 104f ? 14 : 12);
            Art.FillPath(c, cl, SKColors.White);
        }
        using var shade = Art.Fill(Palette.Hex("DCE8F8"));
        c.DrawCircle(32, 98, 8, shade); c.DrawCircle(96, 98, 8, shade);
    });

    static SKBitmap Strawberry() => Make(() =>
    {
        var p = new SKPath();
        p.MoveTo(64, 118); p.CubicTo(24, 96, 10, 52, 30, 36); p.CubicTo(46, 24, 82, 24, 98, 36); p.CubicTo(118, 52, 104, 96, 64, 118); p.Close();
        // This oval gives the leaf crown its share of the border, and the curves above it are
        // repeated for the painted fruit.
        p.AddOval(new SKRect(34, 12, 94, 44));
        return p.Simplify() ?? p;
    }, c =>
    {
        using var b = new SKPath();
        b.MoveTo(64, 118); b.CubicTo(24, 96, 10, 52, 30, 36); b.CubicTo(46, 24, 82, 24, 98, 36); b.CubicTo(118, 52, 104, 96, 64, 118); b.Close();
        using var g = Art.Radial(Art.Pt(54, 56), 70, Palette.Hex("FF7088"), Palette.Hex("D41C40")); c.DrawPath(b, g);
        using var seed = Art.Fill(Palette.Hex("FFE9A0"));
        // Rows are 15 apart and odd rows shift by 8, so the seeds are staggered. The last row has
        // only two, as the fruit narrows, and both shifts apply there: x is 56 and 72 at y 97.
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4 - (y == 3 ? 2 : 0); x++) c.DrawOval(40 + x * 16 + (y % 2) * 8 + (y == 3 ? 8 : 0), 52 + y * 15, 2.2f, 3.2f, seed);
        using var leaves = Art.Star(64, 30, 30, 10, 6, 0);
        using var lg = Grad(10, 44, Palette.Hex("8FE06A"), Palette.Hex("3F9E3A")); c.DrawPath(leaves, lg);
        Shine(c, 44, 54, 8, 4);
    });

    /// <summary>
    /// Cuts one circle out of another to leave a crescent, then adds the small star. Op can return
    /// null, and the ! only silences the compiler, so a failure would throw at AddPath.
    /// </summary>
    static SKPath MoonPath()
    {
        using var a = Art.Circle(60, 64, 46);
        using var b = Art.Circle(84, 50, 40);
        var m = a.Op(b, SKPathOp.Difference)!;
        m.AddPath(Art.Star(100, 90, 16, 7, 5));
        return m.Simplify() ?? m;
    }

    static SKBitmap Moon() => Make(MoonPath, c =>
    {
        using var a = Art.Circle(60, 64, 46);
        using var b = Art.Circle(84, 50, 40);
        // Repeats the crescent without the star, which gets its own pink gradient below.
        using var m = a.Op(b, SKPathOp.Difference)!;
        using var g = Grad(18, 110, Palette.Hex("FFF2A8"), Palette.Hex("F5C04A")); c.DrawPath(m, g);
        using var st = Art.Star(100, 90, 16, 7, 5);
        using var sg = Grad(74, 106, Palette.Hex("FFD6EA"), Palette.Hex("F080B0")); c.DrawPath(st, sg);
        // An arc through the bottom of its box, which reads as a closed eye.
        using var eye = new SKPath(); eye.AddArc(new SKRect(30, 60, 44, 70), 20, 140);
        Art.StrokePath(c, eye, Palette.DeepPlum, 3);
        c.DrawCircle(30, 80, 5, Art.Fill(Palette.Hex("FF9EB8").WithAlpha(200)));
    });

    static SKPath CatPath()
    {
        var p = new SKPath();
        p.AddOval(new SKRect(14, 30, 114, 112));
        p.MoveTo(20, 58); p.LineTo(22, 12); p.LineTo(56, 36); p.Close();
        p.MoveTo(108, 58); p.LineTo(106, 12); p.LineTo(72, 36); p.Close();
        // The merge matters here because Cat strokes this outline; unmerged, lines would cross the
        // face where the ears overlap the head.
        return p.Simplify() ?? p;
    }

    static SKBitmap Cat() => Make(CatPath, c =>
    {
        using var cat = CatPath();
        using var g = Grad(12, 112, SKColors.White, Palette.Hex("F2E6EE")); c.DrawPath(cat, g);
        Art.StrokePath(c, cat, Palette.Hex("C9A0BC"), 2.5f);
        using var e1 = new SKPath(); e1.MoveTo(26, 48); e1.LineTo(27, 24); e1.LineTo(46, 38); e1.Close(); Art.FillPath(c, e1, Palette.Hex("FFB0CA"));
        using var e2 = new SKPath(); e2.MoveTo(102, 48); e2.LineTo(101, 24); e2.LineTo(82, 38); e2.Close(); Art.FillPath(c, e2, Palette.Hex("FFB0CA"));
        using var ink = Art.Fill(Palette.DeepPlum);
        c.DrawOval(44, 70, 6, 8, ink); c.DrawOval(84, 70, 6, 8, ink);
        c.DrawCircle(42, 67, 2, Art.Fill(SKColors.White)); c.DrawCircle(82, 67, 2, Art.Fill(SKColors.White));
        using var nose = new SKPath(); nose.MoveTo(60, 82); nose.LineTo(68, 82); nose.LineTo(64, 87); nose.Close(); Art.FillPath(c, nose, Palette.Hex("F06C98"));
        // Two small curves that meet at (64, 89), just under the nose.
        using var mouth = new SKPath(); mouth.MoveTo(56, 90); mouth.QuadTo(60, 95, 64, 89); mouth.QuadTo(68, 95, 72, 90);
        Art.StrokePath(c, mouth, Palette.DeepPlum, 2.5f);
        c.DrawCircle(32, 88, 7, Art.Fill(Palette.Hex("FFB0C8").WithAlpha(170))); c.DrawCircle(96, 88, 7, Art.Fill(Palette.Hex("FFB0C8").WithAlpha(170)));
        // Painted last, so it lies over the ear and its outline.
        using var bow = Art.Heart(94, 34, 22); Art.FillPath(c, bow, Palette.Hex("F0508A"));
    });

    /// <summary>
    /// A cone with one large and two small scoops overlapping its top edge. IceCream repeats these
    /// shapes separately so the cone and the scoops can have different colours.
    /// </summary>
    static SKPath IceCreamPath()
    {
        var p = new SKPath();
        p.MoveTo(36, 62); p.LineTo(64, 122); p.LineTo(92, 62); p.Close();
        p.AddCircle(64, 46, 30); p.AddCircle(40, 60, 14); p.AddCircle(88, 60, 14);
        return p.Simplify() ?? p;
    }

    static SKBitmap IceCream() => Make(IceCreamPath, c =>
    {
        using var cone = new SKPath(); cone.MoveTo(36, 62); cone.LineTo(64, 122); cone.LineTo(92, 62); cone.Close();
        using var cg = Grad(60, 122, Palette.Hex("F8CD86"), Palette.Hex("D89A4A")); c.DrawPath(cone, cg);
        // The waffle lines run past the cone's sides, so the clip trims them. It must be lifted
        // before the scoops, which lie largely outside the cone.
        c.Save(); c.ClipPath(cone, SKClipOperation.Intersect, true);
        using var wl = Art.Stroke(Palette.Hex("B87A34").WithAlpha(160), 2.5f, false);
        for (int i = -4; i < 8; i++) { c.DrawLine(20 + i * 14, 60, 60 + i * 14, 124, wl); c.DrawLine(108 - i * 14, 60, 68 - i * 14, 124, wl); }
        c.Restore();
        // Painted after the cone to hide its top edge, and merged so that one gradient runs over
        // the three circles.
        using var scoop = new SKPath(); scoop.AddCircle(64, 46, 30); scoop.AddCircle(40, 60, 14); scoop.AddCircle(88, 60, 14);
        using var sc = scoop.Simplify() ?? scoop;
        using var sg = Grad(14, 74, Palette.Hex("FFD6E8"), Palette.Hex("F58CB6")); c.DrawPath(sc, sg);
        using var sprinkle = Art.Stroke(SKColors.White, 3.5f);
        // One paint serves the whole set; its colour is changed before each short line.
        foreach (var (x, y, col) in new[] { (52f, 34f, "7CC4F4"), (70f, 28f, "FFE36E"), (80f, 44f, "7ED69A"), (58f, 52f, "B294F0"), (44f, 48f, "FFE36E") })
        { sprinkle.Color = Palette.Hex(col); c.DrawLine(x, y, x + 5, y - 3, sprinkle); }
        c.DrawCircle(64, 14, 8, Art.Fill(Palette.Hex("E0304E")));
        Shine(c, 50, 30, 7, 4);
    });

    static SKBitmap Lollipop() => Make(() =>
    {
        var p = new SKPath(); p.AddCircle(64, 50, 40); p.AddRoundRect(new SKRect(60, 80, 68, 124), 4, 4);
        return p.Simplify() ?? p;
    }, c =>
    {
        // The stick begins at y 80 and the disc reaches down to 90, so drawing the stick first
        // tucks its top behind the sweet.
        using var stick = Art.RoundRect(60, 80, 8, 44, 4); Art.FillPath(c, stick, Palette.Hex("F4ECE4"));
        Art.StrokePath(c, stick, Palette.Hex("D8C8BC"), 1.5f);
        using var disc = Art.Circle(64, 50, 40); Art.FillPath(c, disc, Palette.Hex("FFF0F6"));
        c.Save(); c.ClipPath(disc, SKClipOperation.Intersect, true);
        using var sw = new SKPath();
        // The spiral makes four turns while its radius grows from 3 to 43, so the turns are 10
        // apart and the 8-wide stroke leaves a pale gap of 2. The outer end passes the disc's
        // radius of 40, and the clip cuts it off.
        for (int i = 0; i <= 220; i++) { float t = i / 220f * MathF.PI * 8; float r = 3 + i / 220f * 40; var pt = new SKPoint(64 + r * MathF.Cos(t), 50 + r * MathF.Sin(t)); if (i == 0) sw.MoveTo(pt); else sw.LineTo(pt); }
        using var st = Art.Stroke(Palette.Hex("F4609A"), 8); c.DrawPath(sw, st);
        c.Restore();
        // Drawn after the restore, as the clip would remove the outer half of this line.
        Art.StrokePath(c, disc, Palette.Hex("E85090"), 2.5f);
        Shine(c, 48, 34, 10, 5);
    });

    static SKBitmap Smiley() => Make(() => Art.Circle(64, 64, 50), c =>
    {
        using var d = Art.Circle(64, 64, 50);
        using var g = Art.Radial(Art.Pt(54, 50), 64, Palette.Hex("FFF29A"), Palette.Hex("F8C030")); c.DrawPath(d, g);
        using var ink = Art.Fill(Palette.DeepPlum);
        c.DrawOval(46, 54, 6, 9, ink); c.DrawOval(82, 54, 6, 9, ink);
        // Runs from 25 to 155 degrees through the bottom of the box, giving a wide smile.
        using var m = new SKPath(); m.AddArc(new SKRect(38, 50, 90, 94), 25, 130);
        Art.StrokePath(c, m, Palette.DeepPlum, 5);
        c.DrawCircle(34, 74, 8, Art.Fill(Palette.Hex("FF9EB8").WithAlpha(190))); c.DrawCircle(94, 74, 8, Art.Fill(Palette.Hex("FF9EB8").WithAlpha(190)));
        Shine(c, 44, 32, 12, 6);
    });

    static SKBitmap Cloud() => Make(() =>
    {
        var p = new SKPath(); p.AddCircle(40, 72, 24); p.AddCircle(66, 56, 32); p.AddCircle(92, 72, 24); p.AddRoundRect(new SKRect(18, 70, 112, 96), 13, 13);
        // The three drops do not join the cloud; they are added so that each gets its own white
        // border. Their positions and size are repeated when they are painted.
        foreach (var (x, y) in new[] { (40f, 108f), (64f, 116f), (88f, 108f) }) p.AddPath(Art.Heart(x, y, 10));
        return p.Simplify() ?? p;
    }, c =>
    {
        using var p = new SKPath(); p.AddCircle(40, 72, 24); p.AddCircle(66, 56, 32); p.AddCircle(92, 72, 24); p.AddRoundRect(new SKRect(18, 70, 112, 96), 13, 13);
        // Merged so that the blue line below follows only the outer edge and does not show the
        // circles inside.
        using var cl = p.Simplify() ?? p;
        using var g = Grad(24, 96, SKColors.White, Palette.Hex("D8E8FA")); c.DrawPath(cl, g);
        Art.StrokePath(c, cl, Palette.Hex("A8C8EC"), 2.5f);
        using var h = Art.Heart(66, 68, 30); Art.FillPath(c, h, Palette.Hex("FF86AE"));
        foreach (var (x, y) in new[] { (40f, 108f), (64f, 116f), (88f, 108f) }) { using var dr = Art.Heart(x, y, 10); Art.FillPath(c, dr, Palette.Hex("8EC8F8")); }
    });

    /// <summary>
    /// Stores each bitmap under stickers/sticker_ plus its name and returns those names in the
    /// order of the array.
    /// </summary>
    public static List<string> Generate(ArtOutput o)
    {
        var items = new (string, SKBitmap)[]
        {
            ("heart", Heart()), ("star", Star()), ("flower", Flower()), ("butterfly", Butterfly()), ("cherries", Cherries()),
            ("bow", Bow()), ("crown", Crown()), ("rainbow", Rainbow()), ("strawberry", Strawberry()), ("moon", Moon()),
            ("kitty", Cat()), ("ice_cream", IceCream()), ("lollipop", Lollipop()), ("smiley", Smiley()), ("cloud", Cloud()),
        };
        var names = new List<string>();
        foreach (var (n, bmp) in items) { o.Sprite($"stickers/sticker_{n}", bmp); names.Add($"stickers/sticker_{n}"); }
        return names;
    }
}
