/*
 * Draws a set of tattoo pictures as vector paths on 256-pixel square canvases and hands them to
 * the art output as sprites. Generate is the way in: it runs the motif methods, passes their
 * bitmaps through Inset to gain a margin, stores them and returns the sprite names. A motif
 * usually lays down a translucent colour with Fill and then outlines the same path with Ink_, so
 * statement order is stacking order and later shapes cover earlier ones. Motifs that move, rotate
 * or scale the canvas do so between Save and Restore, which keeps the change from reaching the
 * shapes drawn afterwards.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Tattoos: ink line art with a few soft colour fills, on a transparent background.</summary>
internal static class Tattoos
{
    /// <summary>
    /// Canvas side in pixels. The motifs use literal coordinates laid out for 256, with 128 as the
    /// centre, so changing this value alone would move them off centre or crop them instead of
    /// resizing them.
    /// </summary>
    const int S = 256;
    static readonly SKColor Ink = Palette.Hex("2B1D2E");
    /// <summary>
    /// Horizontal centres of the gems on Crown's band, 48 apart and symmetric about x = 128.
    /// </summary>
    internal static readonly float[] draw = new[] { 80f, 128f, 176f };

    /// <summary>
    /// Returns a new paint that the caller has to dispose, as Ink_ does.
    /// </summary>
    static SKPaint Line(float w = 6) => Art.Stroke(Ink, w);

    /// <summary>
    /// The alpha replaces whatever the parsed colour carries. The default 210 is about 82% opaque,
    /// so shapes underneath show through faintly; pass 255 to hide them.
    /// </summary>
    static void Fill(SKCanvas c, SKPath p, string col, byte a = 210) => Art.FillPath(c, p, Palette.Hex(col).WithAlpha(a));

    /// <summary>
    /// A stroke is centred on its path, so a width of 6 puts 3 pixels outside the shape and 3
    /// inside. Calling this after Fill lets the line cover the edge of the colour.
    /// </summary>
    static void Ink_(SKCanvas c, SKPath p, float w = 6) { using var l = Line(w); c.DrawPath(p, l); }

    /// <summary>
    /// The leaves come first so that the bloom overlaps their inner ends.
    /// </summary>
    static SKBitmap Rose() => Art.Draw(S, S, c =>
    {
        using var leaf1 = new SKPath(); leaf1.MoveTo(96, 150); leaf1.QuadTo(40, 150, 28, 196); leaf1.QuadTo(80, 204, 96, 150); leaf1.Close();
        using var leaf2 = new SKPath(); leaf2.MoveTo(160, 150); leaf2.QuadTo(216, 150, 228, 196); leaf2.QuadTo(176, 204, 160, 150); leaf2.Close();
        Fill(c, leaf1, "6FBF7A"); Fill(c, leaf2, "6FBF7A"); Ink_(c, leaf1); Ink_(c, leaf2);
        using var vein = new SKPath(); vein.MoveTo(92, 156); vein.LineTo(40, 192); vein.MoveTo(164, 156); vein.LineTo(216, 192); Ink_(c, vein, 3);
        using var bloom = Art.Circle(128, 110, 66); Fill(c, bloom, "F0507A");
        using var petals = new SKPath();
        // Angles run clockwise from three o'clock. Starting at 150 and sweeping 240 ends at 390,
        // that is 30, which leaves the bottom of the bloom open; the curve on the next line spans
        // that gap, sagging to y = 163 in the middle. The rectangle is the bounding box of the
        // bloom circle, so the two must move together.
        petals.AddArc(new SKRect(62, 44, 194, 176), 150, 240);
        petals.MoveTo(70, 130); petals.QuadTo(128, 196, 186, 130);
        petals.AddArc(new SKRect(86, 60, 170, 144), 180, 250);
        petals.AddArc(new SKRect(104, 80, 152, 128), 0, 290);
        petals.MoveTo(128, 104); petals.QuadTo(138, 96, 134, 90);
        Ink_(c, petals);
        using var hl = new SKPath(); hl.AddArc(new SKRect(80, 58, 176, 154), 200, 40); using var w = Art.Stroke(SKColors.White.WithAlpha(200), 5); c.DrawPath(hl, w);
    });

    static SKBitmap HeartBanner() => Art.Draw(S, S, c =>
    {
        using var h = Art.Heart(128, 116, 170); Fill(c, h, "E8385E"); Ink_(c, h, 7);
        using var hl = new SKPath(); hl.AddArc(new SKRect(70, 60, 130, 120), 190, 60); using var w = Art.Stroke(SKColors.White.WithAlpha(220), 7); c.DrawPath(hl, w);
        using var ban = new SKPath();
        // Both long edges sag by the same amount: at x = 128 the top edge is at 135 and the bottom
        // at 175, which keeps the ribbon 40 high along its length.
        ban.MoveTo(22, 120); ban.QuadTo(128, 150, 234, 120); ban.LineTo(234, 160); ban.QuadTo(128, 190, 22, 160); ban.Close();
        // Full opacity hides the heart behind the ribbon, so the lettering sits on a plain ground.
        Fill(c, ban, "FFF4E0", 255); Ink_(c, ban);
        using var tail1 = new SKPath(); tail1.MoveTo(22, 124); tail1.LineTo(4, 134); tail1.LineTo(14, 146); tail1.LineTo(4, 160); tail1.LineTo(22, 160); Ink_(c, tail1, 5);
        using var tail2 = new SKPath(); tail2.MoveTo(234, 124); tail2.LineTo(252, 134); tail2.LineTo(242, 146); tail2.LineTo(252, 160); tail2.LineTo(234, 160); Ink_(c, tail2, 5);
        using var text = Fonts.CenteredText("LOVE", Fonts.Round, 38, 128, 150);
        Art.FillPath(c, text, Ink);
    });

    static SKBitmap Butterfly() => Art.Draw(S, S, c =>
    {
        using var w = new SKPath();
        // Upper and lower wings are mirror pairs in which x becomes 256 - x, for example 100 and
        // 156, or 30 and 226. A change to one wing needs the mirrored change in the other. The
        // body is drawn last and covers the points where the wings meet.
        w.MoveTo(128, 120); w.CubicTo(100, 40, 20, 20, 30, 90); w.CubicTo(36, 128, 90, 130, 128, 120);
        w.MoveTo(128, 120); w.CubicTo(156, 40, 236, 20, 226, 90); w.CubicTo(220, 128, 166, 130, 128, 120);
        w.MoveTo(128, 126); w.CubicTo(80, 130, 50, 170, 70, 200); w.CubicTo(90, 226, 120, 180, 128, 126);
        w.MoveTo(128, 126); w.CubicTo(176, 130, 206, 170, 186, 200); w.CubicTo(166, 226, 136, 180, 128, 126);
        Fill(c, w, "8FC8F8", 170); Ink_(c, w);
        using var deco = new SKPath(); deco.AddCircle(70, 76, 12); deco.AddCircle(186, 76, 12); deco.AddCircle(90, 178, 8); deco.AddCircle(166, 178, 8);
        Fill(c, deco, "B58CF0", 230); Ink_(c, deco, 4);
        using var body = Art.Oval(128, 130, 7, 44); Art.FillPath(c, body, Ink);
        using var ant = new SKPath(); ant.MoveTo(124, 90); ant.QuadTo(112, 60, 100, 56); ant.MoveTo(132, 90); ant.QuadTo(144, 60, 156, 56); Ink_(c, ant, 4);
    });

    static SKBitmap Swallow() => Art.Draw(S, S, c =>
    {
        using var b = new SKPath();
        // One closed outline goes from the beak at (40, 90) over the upper wing, the lower wing
        // and the forked tail, then back along the belly. Each segment starts where the previous
        // one ended, so moving a point reshapes both of its neighbours.
        b.MoveTo(40, 90); b.QuadTo(80, 70, 120, 100); b.QuadTo(160, 40, 230, 30); b.QuadTo(190, 80, 170, 120);
        b.QuadTo(200, 150, 236, 150); b.QuadTo(190, 170, 150, 150); b.LineTo(150, 200); b.LineTo(128, 170); b.LineTo(106, 214); b.LineTo(110, 150);
        b.QuadTo(70, 130, 40, 90); b.Close();
        Fill(c, b, "4A6FE0", 200); Ink_(c, b);
        using var belly = new SKPath(); belly.MoveTo(60, 96); belly.QuadTo(90, 126, 140, 140); belly.QuadTo(110, 104, 60, 96); Fill(c, belly, "F08080", 230); Ink_(c, belly, 4);
        c.DrawCircle(64, 88, 4, Art.Fill(Ink));
        using var wl = new SKPath(); wl.MoveTo(140, 96); wl.LineTo(200, 50); wl.MoveTo(150, 106); wl.LineTo(206, 64); Ink_(c, wl, 3);
    });

    static SKBitmap Anchor() => Art.Draw(S, S, c =>
    {
        using var p = new SKPath();
        p.AddCircle(128, 42, 18);
        p.MoveTo(128, 60); p.LineTo(128, 220);
        p.MoveTo(84, 84); p.LineTo(172, 84);
        p.MoveTo(44, 150); p.QuadTo(60, 220, 128, 222); p.QuadTo(196, 220, 212, 150);
        // Ring, shank, crossbar and arms share one path and one stroke, so they join without
        // visible seams.
        Ink_(c, p, 12);
        using var inner = Art.Stroke(Palette.Hex("7CB4E8"), 5);
        // A 5-wide blue line over the 12-wide shank leaves 3.5 pixels of ink on either side. It
        // also stops short of the shank's ends.
        using var q = new SKPath(); q.MoveTo(128, 64); q.LineTo(128, 212); c.DrawPath(q, inner);
        using var heads = new SKPath(); heads.MoveTo(30, 160); heads.LineTo(44, 136); heads.LineTo(60, 160); heads.MoveTo(196, 160); heads.LineTo(212, 136); heads.LineTo(226, 160);
        Ink_(c, heads, 8);
        // Drawn last so the rope passes in front of the shank where it winds across it.
        using var rope = Art.Stroke(Palette.Hex("E8A060"), 6); using var r = new SKPath(); r.MoveTo(146, 42); r.CubicTo(200, 50, 80, 120, 140, 150); r.CubicTo(190, 170, 100, 190, 120, 206); c.DrawPath(r, rope);
    });

    static SKBitmap NauticalStar() => Art.Draw(S, S, c =>
    {
        using var star = Art.Star(128, 132, 112, 46, 5);
        for (int i = 0; i < 5; i++)
        {
            // Points are 72 degrees apart, starting at -90 (straight up), with the inner corners
            // 36 degrees further on. For i = 0 the tip is (128, 20) and the inner corner about
            // (155, 95). Filling only the triangle on the clockwise side of a tip leaves the other
            // half bare, which gives the faceted look.
            float a1 = (-90 + i * 72) * MathF.PI / 180, a2 = (-90 + i * 72 + 36) * MathF.PI / 180, a0 = (-90 + i * 72 - 36) * MathF.PI / 180;
            var tip = new SKPoint(128 + 112 * MathF.Cos(a1), 132 + 112 * MathF.Sin(a1));
            var r1 = new SKPoint(128 + 46 * MathF.Cos(a2), 132 + 46 * MathF.Sin(a2));
            using var half = new SKPath(); half.MoveTo(128, 132); half.LineTo(tip); half.LineTo(r1); half.Close();
            Fill(c, half, "F06C98", 220);
        }
        Ink_(c, star, 6);
        using var rays = new SKPath();
        // Joins the centre to the five tips and five inner corners. The radii 112 and 46 repeat
        // those of the star outline and the filled halves, so all three places have to change
        // together.
        for (int i = 0; i < 5; i++) { float a = (-90 + i * 72) * MathF.PI / 180; rays.MoveTo(128, 132); rays.LineTo(128 + 112 * MathF.Cos(a), 132 + 112 * MathF.Sin(a)); float b = (-90 + i * 72 + 36) * MathF.PI / 180; rays.MoveTo(128, 132); rays.LineTo(128 + 46 * MathF.Cos(b), 132 + 46 * MathF.Sin(b)); }
        Ink_(c, rays, 4);
    });

    static SKBitmap MoonStars() => Art.Draw(S, S, c =>
    {
        using var a = Art.Circle(112, 128, 92); using var b = Art.Circle(160, 100, 78);
        // Subtracting the second disc, offset up and to the right, leaves a crescent that is about
        // 70 pixels thick at its lower left.
        using var m = a.Op(b, SKPathOp.Difference)!;
        Fill(c, m, "FFE08A", 200); Ink_(c, m, 6);
        foreach (var (x, y, r) in new[] { (190f, 170f, 22f), (214f, 80f, 14f), (160f, 210f, 10f) })
        { using var s = Art.Star(x, y, r, r * 0.42f, 5); Fill(c, s, "B58CF0", 220); Ink_(c, s, 4); }
        using var dots = Art.Fill(Ink);
        c.DrawCircle(150, 60, 4, dots); c.DrawCircle(230, 130, 3, dots); c.DrawCircle(200, 226, 3, dots);
    });

    static SKBitmap Infinity() => Art.Draw(S, S, c =>
    {
        using var p = new SKPath();
        // Both loops form one continuous path through the centre. The right loop arrives along
        // (-32, -48) and the left one leaves along the same direction, so the crossing has no
        // kink; keep those control points in line when editing.
        p.MoveTo(128, 128); p.CubicTo(160, 80, 230, 80, 230, 128); p.CubicTo(230, 176, 160, 176, 128, 128);
        p.CubicTo(96, 80, 26, 80, 26, 128); p.CubicTo(26, 176, 96, 176, 128, 128);
        Ink_(c, p, 9);
        using var h = Art.Heart(190, 128, 34); Fill(c, h, "F0507A", 240); Ink_(c, h, 4);
        using var text = Fonts.CenteredText("forever", Fonts.Script, 40, 100, 196);
        Art.FillPath(c, text, Ink);
    });

    static SKBitmap Feather() => Art.Draw(S, S, c =>
    {
        // Canvas transforms apply to a point in reverse order of the calls: it is shifted to the
        // origin, turned 35 degrees clockwise, then shifted back, so the canvas centre stays
        // fixed. The shaft's lower end at (128, 246) lands near (60, 225).
        c.Save(); c.Translate(128, 128); c.RotateDegrees(35); c.Translate(-128, -128);
        using var vane = new SKPath();
        vane.MoveTo(128, 20); vane.CubicTo(180, 60, 176, 160, 132, 210); vane.LineTo(124, 210); vane.CubicTo(80, 160, 76, 60, 128, 20); vane.Close();
        Fill(c, vane, "8FD0C8", 180); Ink_(c, vane, 5);
        using var barbs = new SKPath();
        // The barbs shorten towards the base to follow the narrowing vane: they reach 32 pixels
        // from the shaft at i = 0 but 21.5 at i = 7.
        for (int i = 0; i < 8; i++) { float y = 50 + i * 20; barbs.MoveTo(128, y + 12); barbs.LineTo(96 + i * 1.5f, y); barbs.MoveTo(128, y + 12); barbs.LineTo(160 - i * 1.5f, y); }
        Ink_(c, barbs, 3);
        using var shaft = new SKPath(); shaft.MoveTo(128, 28); shaft.LineTo(128, 246); Ink_(c, shaft, 5);
        using var nick = new SKPath(); nick.MoveTo(100, 120); nick.LineTo(112, 124); Ink_(c, nick, 3);
        c.Restore();
    });

    static SKBitmap Lotus() => Art.Draw(S, S, c =>
    {
        // Builds the petal upright with its base at the origin, so the rotation fans petals out
        // around the shared base (128, 190). Length changes only the height; the curves bulge 17
        // pixels to either side whatever len is.
        void Petal(float rot, float len, string col)
        {
            c.Save(); c.Translate(128, 190); c.RotateDegrees(rot);
            using var p = new SKPath(); p.MoveTo(0, 0); p.QuadTo(-34, -len * 0.55f, 0, -len); p.QuadTo(34, -len * 0.55f, 0, 0); p.Close();
            Fill(c, p, col, 210); Ink_(c, p, 5);
            c.Restore();
        }
        // Outer petals go first and the upright one last, so the middle of the flower overlaps its
        // sides.
        Petal(-70, 100, "F8B4D0"); Petal(70, 100, "F8B4D0"); Petal(-38, 130, "F490B8"); Petal(38, 130, "F490B8"); Petal(0, 150, "F06CA0");
        using var water = new SKPath(); water.MoveTo(40, 214); water.QuadTo(84, 200, 128, 214); water.QuadTo(172, 228, 216, 214); Ink_(c, water, 4);
        c.DrawCircle(128, 120, 5, Art.Fill(Ink));
    });

    static SKBitmap Paws() => Art.Draw(S, S, c =>
    {
        void Paw(float x, float y, float s, float rot)
        {
            c.Save(); c.Translate(x, y); c.RotateDegrees(rot); c.Scale(s);
            using var pad = new SKPath(); pad.MoveTo(0, -6); pad.CubicTo(24, -6, 30, 24, 14, 28); pad.QuadTo(0, 22, -14, 28); pad.CubicTo(-30, 24, -24, -6, 0, -6); pad.Close();
            // The canvas scale also multiplies stroke widths, so dividing by s keeps the outline
            // at 5 pixels. At s = 0.85 the width passed is about 5.9, which scales back to 5. A
            // zero s would break this.
            Fill(c, pad, "F490B8", 230); Ink_(c, pad, 5 / s);
            foreach (var (tx, ty) in new[] { (-26f, -20f), (-10f, -36f), (10f, -36f), (26f, -20f) }) { using var t = Art.Oval(tx, ty, 8, 10); Fill(c, t, "F490B8", 230); Ink_(c, t, 5 / s); }
            c.Restore();
        }
        Paw(80, 190, 1.1f, -15); Paw(150, 120, 1f, 10); Paw(190, 46, 0.85f, 20);
    });

    static SKBitmap Crown() => Art.Draw(S, S, c =>
    {
        using var p = new SKPath();
        p.MoveTo(40, 190); p.LineTo(28, 70); p.LineTo(84, 130); p.LineTo(128, 46); p.LineTo(172, 130); p.LineTo(228, 70); p.LineTo(216, 190); p.Close();
        Fill(c, p, "F6C85A", 200); Ink_(c, p, 7);
        // The band starts at y = 186, above the crown's lower edge at 190, so it overlaps that
        // edge.
        using var band = Art.RoundRect(36, 186, 184, 30, 8); Fill(c, band, "F6C85A", 220); Ink_(c, band, 7);
        foreach (var (x, y, col) in new[] { (28f, 64f, "F06C98"), (128f, 40f, "F06C98"), (228f, 64f, "F06C98") }) { using var g = Art.Circle(x, y, 11); Fill(c, g, col, 240); Ink_(c, g, 4); }
        // The y of 201 is the middle of the band, which spans 186 to 216.
        foreach (var x in draw) { using var g = Art.Polygon(x, 201, 9, 4); Fill(c, g, "7CC4F4", 240); Ink_(c, g, 3); }
    });

    static SKBitmap Dragonfly() => Art.Draw(S, S, c =>
    {
        foreach (var (rx, ry, ang, y) in new[] { (78f, 22f, -18f, 92f), (70f, 18f, 18f, 128f) })
        {
            foreach (int side in new[] { -1, 1 })
            {
                // A side of -1 mirrors the wing after it is rotated, so the tilt is mirrored too:
                // -18 lifts the outer end of both upper wings, and 18 lowers both lower ones.
                c.Save(); c.Translate(128, y); c.Scale(side, 1); c.RotateDegrees(ang);
                // The centre offset exceeds the half-width by 6, so a wing always begins 6 pixels
                // from the axis, where the body or head drawn later covers its root. For rx = 78
                // it runs from 6 to about 92.
                using var w = Art.Oval(rx * 0.55f + 6, 0, rx * 0.55f, ry);
                Fill(c, w, "A8E0F4", 170); Ink_(c, w, 4);
                using var v = new SKPath(); v.MoveTo(8, 0); v.LineTo(rx, 0); Ink_(c, v, 2);
                c.Restore();
            }
        }
        using var body = new SKPath(); body.AddRoundRect(new SKRect(121, 100, 135, 236), 7, 7); Fill(c, body, "6FBF9A", 230); Ink_(c, body, 4);
        using var head = Art.Circle(128, 84, 14); Fill(c, head, "6FBF9A", 230); Ink_(c, head, 4);
        using var seg = new SKPath(); for (int i = 0; i < 6; i++) { seg.MoveTo(121, 130 + i * 16); seg.LineTo(135, 130 + i * 16); }
        Ink_(c, seg, 2.5f);
    });

    static SKBitmap Sun() => Art.Draw(S, S, c =>
    {
        using var rays = new SKPath();
        for (int i = 0; i < 12; i++)
        {
            // A ray spans 15 degrees either side of its axis, so neighbours share a base corner.
            // Even rays reach radius 118 and odd ones 96.
            float a = i * 30 * MathF.PI / 180, b = (i * 30 + 15) * MathF.PI / 180, d = (i * 30 - 15) * MathF.PI / 180;
            rays.MoveTo(128 + 62 * MathF.Cos(d), 128 + 62 * MathF.Sin(d));
            rays.LineTo(128 + (i % 2 == 0 ? 118 : 96) * MathF.Cos(a), 128 + (i % 2 == 0 ? 118 : 96) * MathF.Sin(a));
            rays.LineTo(128 + 62 * MathF.Cos(b), 128 + 62 * MathF.Sin(b));
        }
        // The triangles are left open: filling closes them implicitly, but their bases get no ink.
        // The disc's outline reaches radius 61 and covers the middle of those bases, at about 60.
        Fill(c, rays, "FFB84A", 200); Ink_(c, rays, 5);
        using var disc = Art.Circle(128, 128, 58); Fill(c, disc, "FFE07A", 230); Ink_(c, disc, 6);
        // Sweeping 200 to 340 traces the upper part of an oval for the closed eyes; 20 to 160
        // traces the lower part for the smile.
        using var face = new SKPath(); face.AddArc(new SKRect(98, 108, 118, 124), 200, 140); face.AddArc(new SKRect(138, 108, 158, 124), 200, 140); face.AddArc(new SKRect(104, 122, 152, 160), 20, 140);
        Ink_(c, face, 4);
    });

    static SKBitmap Arrow() => Art.Draw(S, S, c =>
    {
        // Turns the horizontal arrow 35 degrees anticlockwise about the canvas centre, taking its
        // tip from (244, 128) to about (223, 61).
        c.Save(); c.Translate(128, 128); c.RotateDegrees(-35); c.Translate(-128, -128);
        using var shaft = new SKPath(); shaft.MoveTo(14, 128); shaft.LineTo(224, 128); Ink_(c, shaft, 6);
        using var head = new SKPath(); head.MoveTo(244, 128); head.LineTo(212, 108); head.LineTo(220, 128); head.LineTo(212, 148); head.Close(); Fill(c, head, "2B1D2E", 255); Ink_(c, head, 4);
        for (int i = 0; i < 3; i++)
        {
            using var f = new SKPath(); float x = 20 + i * 16;
            // A feather is 34 pixels wide but the step is 16, so a later one partly covers the one
            // before it.
            f.MoveTo(x, 128); f.LineTo(x - 14, 104); f.LineTo(x + 6, 104); f.LineTo(x + 20, 128); f.LineTo(x + 6, 152); f.LineTo(x - 14, 152); f.Close();
            Fill(c, f, i % 2 == 0 ? "F490B8" : "B58CF0", 220); Ink_(c, f, 3.5f);
        }
        using var dots = Art.Fill(Ink);
        for (int i = 0; i < 5; i++) c.DrawCircle(110 + i * 18, 128, 4, dots);
        c.Restore();
    });

    static SKBitmap Notes() => Art.Draw(S, S, c =>
    {
        using var beam = new SKPath(); beam.MoveTo(96, 70); beam.LineTo(200, 44); beam.LineTo(200, 62); beam.LineTo(96, 88); beam.Close();
        Art.FillPath(c, beam, Ink);
        using var stems = new SKPath(); stems.MoveTo(98, 70); stems.LineTo(98, 180); stems.MoveTo(198, 46); stems.LineTo(198, 156); Ink_(c, stems, 7);
        // The note heads sit 20 pixels left of their stems and are drawn after them, covering the
        // lower ends.
        foreach (var (x, y) in new[] { (78f, 182f), (178f, 158f) }) { c.Save(); c.Translate(x, y); c.RotateDegrees(-20); using var h = Art.Oval(0, 0, 24, 17); Fill(c, h, "F06C98", 240); Ink_(c, h, 6); c.Restore(); }
        using var n = new SKPath(); n.MoveTo(52, 60); n.LineTo(52, 120); n.QuadTo(62, 76, 76, 92); Ink_(c, n, 5);
        using var h2 = Art.Oval(42, 124, 13, 9); Fill(c, h2, "B58CF0", 240); Ink_(c, h2, 4);
    });

    /// <summary>The art scaled about the centre, leaving a margin so the selection frame never crops the ink.</summary>
    static SKBitmap Inset(SKBitmap art, float scale)
    {
        // Takes ownership of the bitmap passed in and disposes it on exit, so a caller must use
        // only the returned one.
        using (art)
        {
            using var img = SKImage.FromBitmap(art);
            return Art.Draw(S, S, c =>
            {
                // At a scale of 0.9 the margin is 256 * 0.1 / 2 = 12.8 pixels, so the art fills
                // 12.8 to 243.2 on both axes.
                float m = S * (1 - scale) / 2;
                c.DrawImage(img, new SKRect(m, m, S - m, S - m), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            });
        }
    }

    public static List<string> Generate(ArtOutput o)
    {
        // Building this array runs all the motif methods, so the full-size bitmaps exist together
        // before the first is stored.
        var items = new (string, SKBitmap)[]
        {
            ("rose", Rose()), ("heart_banner", HeartBanner()), ("butterfly", Butterfly()), ("swallow", Swallow()), ("anchor", Anchor()),
            ("nautical_star", NauticalStar()), ("moon_stars", MoonStars()), ("infinity", Infinity()), ("feather", Feather()), ("lotus", Lotus()),
            ("paws", Paws()), ("crown", Crown()), ("dragonfly", Dragonfly()), ("sun", Sun()), ("arrow", Arrow()), ("notes", Notes()),
        };
        var names = new List<string>();
        // The same path is used for the stored sprite and the returned name, so the two must stay
        // identical. Names come back in array order.
        foreach (var (n, bmp) in items) { o.Sprite($"tattoos/tattoo_{n}", Inset(bmp, 0.9f)); names.Add($"tattoos/tattoo_{n}"); }
        return names;
    }
}
