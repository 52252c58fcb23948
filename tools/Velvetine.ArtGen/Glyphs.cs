/*
 * Draws the pictogram for a given name as Skia paths in a single ink colour. Draw makes a stroke
 * and a fill paint and picks the drawing by name; Arrow, CurvedArrow and Gem take over some of the
 * cases. Holes are made in two ways: by subtracting one path from another, which leaves the canvas
 * beneath alone, or by painting with the Clear blend mode, which erases it. Glyphs of the second
 * kind (copy, nail_shape and rhinestone) therefore need a transparent layer of their own if
 * something already lies behind them.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>The white pictograms of the round buttons, drawn in a 100 × 100 box (y down).</summary>
internal static class Glyphs
{
    const float W = 10f; // stroke width of line glyphs

    /// <summary>
    /// Each name here has a case in Draw, which throws for a name it doesn't know, so a new entry
    /// needs its drawing as well.
    /// </summary>
    public static readonly string[] Names =
    [
        "back", "home", "next", "undo", "redo", "reset", "camera", "share", "copy", "nail_shape", "polish", "glitter",
        "pattern", "sticker", "rhinestone", "decal", "ring", "bracelet", "tattoo", "background", "sparkles", "sound_on",
        "sound_off", "close", "ok", "yes", "no", "play", "save", "delete", "rate", "hand",
    ];

    /// <summary>Draws glyph <paramref name="name"/> in the current colour of <paramref name="ink"/> (fill and stroke).</summary>
    public static void Draw(SKCanvas c, string name, SKColor ink)
    {
        // The shared line paint. Glyphs that need another weight make their own stroke, and Arrow
        // and CurvedArrow take just the colour from this one.
        using var s = Art.Stroke(ink, W);
        using var f = Art.Fill(ink);
        switch (name)
        {
            case "back": Arrow(c, s, false); break;
            case "next": Arrow(c, s, true); break;
            case "play":
            {
                using var p = new SKPath();
                p.MoveTo(36, 24); p.LineTo(78, 50); p.LineTo(36, 76); p.Close();
                using var r = Art.Stroke(ink, 8);
                // The stroke along the edge makes the filled triangle 4 units bigger on each side,
                // half the stroke width.
                c.DrawPath(p, r); c.DrawPath(p, f);
                break;
            }
            case "home":
            {
                using var roof = new SKPath();
                roof.MoveTo(18, 50); roof.LineTo(50, 22); roof.LineTo(82, 50);
                c.DrawPath(roof, s);
                using var body = new SKPath();
                body.AddRoundRect(new SKRect(30, 46, 70, 80), 5, 5);
                using var door = Art.RoundRect(44, 58, 12, 22, 4);
                // The door ends at y = 80, level with the bottom of the body, so the cut leaves an
                // open doorway and not a window.
                using var b = body.Op(door, SKPathOp.Difference);
                c.DrawPath(b, f);
                break;
            }
            case "undo": CurvedArrow(c, s, f, false); break;
            case "redo": CurvedArrow(c, s, f, true); break;
            case "reset":
            {
                using var arc = new SKPath();
                // Starts at -60 degrees and sweeps 300 clockwise to 240, leaving a 60-degree gap
                // centred on the top of the circle.
                arc.AddArc(new SKRect(24, 24, 76, 76), -60, 300);
                c.DrawPath(arc, s);
                float a = -60 * MathF.PI / 180;
                // The point where the arc starts: radius 26 at -60 degrees gives about (63, 27.5).
                var tip = new SKPoint(50 + 26 * MathF.Cos(a), 50 + 26 * MathF.Sin(a));
                using var head = new SKPath();
                // Placed around that start point, the head runs from its right side to a point at
                // about (45, 27.5), so it points left into the gap.
                head.MoveTo(tip.X + 12, tip.Y - 12); head.LineTo(tip.X + 4, tip.Y + 14); head.LineTo(tip.X - 18, tip.Y + 0); head.Close();
                c.DrawPath(head, f);
                break;
            }
            case "camera":
            {
                using var body = new SKPath();
                body.AddRoundRect(new SKRect(16, 32, 84, 78), 10, 10);
                body.AddRoundRect(new SKRect(36, 24, 64, 38), 5, 5);
                // Merges the case and the viewfinder bump, which overlap between y = 32 and 38,
                // into one outline. If Simplify returns null, the unmerged path is used.
                using var b = body.Simplify() ?? body;
                using var lens = Art.Circle(50, 55, 15);
                using var cut = b.Op(lens, SKPathOp.Difference);
                c.DrawPath(cut, f);
                // A disc of radius 8 inside the hole of radius 15 leaves a clear ring 7 units
                // wide.
                c.DrawCircle(50, 55, 8, f);
                break;
            }
            case "share":
            {
                c.DrawLine(32, 50, 68, 30, s); c.DrawLine(32, 50, 68, 70, s);
                // The discs come after the lines and cover their ends.
                c.DrawCircle(30, 50, 11, f); c.DrawCircle(70, 28, 11, f); c.DrawCircle(70, 72, 11, f);
                break;
            }
            case "copy":
            {
                using var a = Art.RoundRect(22, 18, 40, 48, 7);
                using var b = Art.RoundRect(38, 34, 40, 48, 7);
                using var st = Art.Stroke(ink, 8);
                c.DrawPath(a, st);
                // Erases a band along the front sheet's edge, reaching 5 units to each side. The
                // fill that follows restores the inner half, so the outer half remains as a gap
                // between the sheets. This works only in the order back sheet, gap, front sheet.
                using var gap = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, BlendMode = SKBlendMode.Clear };
                c.DrawPath(b, gap);
                c.DrawPath(b, f);
                break;
            }
            case "nail_shape":
            {
                // A filled almond nail with a gloss stripe cut out, tilted a little like a hand pose.
                using var nail = Nails.Shape(1);
                c.Save();
                // The calls take effect on the path from last to first: the nail's middle (128,
                // 192) moves to the origin, the nail shrinks to a fifth, tilts, then lands at (50,
                // 52). A 256 x 384 nail thus covers about 51 x 77 units before the tilt.
                c.Translate(50, 52); c.RotateDegrees(12); c.Scale(0.2f); c.Translate(-128, -192);
                c.DrawPath(nail, f);
                using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
                // Given in the nail's own units, as the transform still applies: 34 wide becomes
                // 6.8 in the glyph's box.
                using var stripe = Art.RoundRect(62, 120, 34, 190, 17);
                c.DrawPath(stripe, cut);
                c.Restore();
                break;
            }
            case "polish":
            {
                using var cap = Art.RoundRect(40, 14, 20, 30, 5);
                c.DrawPath(cap, f);
                using var body = Art.RoundRect(26, 44, 48, 42, 12);
                c.DrawPath(body, f);
                // Bridges the line at y = 44 where cap and bottle touch, so that no seam shows
                // between the two fills.
                c.DrawRect(44, 40, 12, 8, f);
                break;
            }
            case "glitter":
            {
                using var a = Art.Glint(40, 56, 26, 30); c.DrawPath(a, f);
                using var b = Art.Glint(72, 28, 14, 16); c.DrawPath(b, f);
                using var d = Art.Glint(74, 74, 9, 10); c.DrawPath(d, f);
                c.DrawCircle(22, 24, 5, f);
                break;
            }
            case "pattern":
            {
                using var tile = Art.RoundRect(18, 18, 64, 64, 12);
                using var holes = new SKPath();
                // Keeps the cells where column plus row is even: four corners and the middle.
                // Centres fall at 31, 50 and 69, which is symmetric in a tile running from 18 to
                // 82.
                for (int y = 0; y < 3; y++) for (int x = 0; x < 3; x++) if ((x + y) % 2 == 0) holes.AddCircle(31 + x * 19, 31 + y * 19, 6.5f);
                using var t = tile.Op(holes, SKPathOp.Difference);
                c.DrawPath(t, f);
                break;
            }
            case "sticker":
            {
                using var star = Art.SoftStar(50, 52, 36, 17, 5, 4);
                c.DrawPath(star, f);
                break;
            }
            case "rhinestone": Gem(c, f, ink); break;
            case "decal":
            {
                // A bow.
                using var p = new SKPath();
                // Each loop leaves from the centre and returns to it. The second MoveTo starts a
                // separate contour for the right-hand loop.
                p.MoveTo(50, 50); p.CubicTo(34, 26, 14, 30, 16, 50); p.CubicTo(14, 70, 34, 74, 50, 50);
                p.MoveTo(50, 50); p.CubicTo(66, 26, 86, 30, 84, 50); p.CubicTo(86, 70, 66, 74, 50, 50);
                c.DrawPath(p, f);
                // The knot covers the point where the two loops meet.
                c.DrawCircle(50, 50, 9, f);
                using var tails = new SKPath();
                tails.MoveTo(46, 54); tails.LineTo(34, 82); tails.MoveTo(54, 54); tails.LineTo(66, 82);
                using var st = Art.Stroke(ink, 8);
                c.DrawPath(tails, st);
                break;
            }
            case "ring":
            {
                using var st = Art.Stroke(ink, 9);
                c.DrawCircle(50, 60, 24, st);
                using var g = new SKPath();
                // The stone reaches down to y = 40, past the top of the band at about y = 36, so
                // the two join without a gap.
                g.MoveTo(38, 28); g.LineTo(44, 20); g.LineTo(56, 20); g.LineTo(62, 28); g.LineTo(50, 40); g.Close();
                c.DrawPath(g, f);
                break;
            }
            case "bracelet":
            {
                using var st = Art.Stroke(ink, 7);
                c.DrawOval(50, 50, 32, 20, st);
                for (int i = 0; i < 7; i++)
                {
                    // Spreads seven beads from 200 to about 340 degrees. Since the sine is
                    // subtracted below, these angles land on the lower, front half: bead 0 is near
                    // (20, 57) and bead 3 near (50, 70).
                    float a = (200 + i * 23.3f) * MathF.PI / 180;
                    c.DrawCircle(50 + 32 * MathF.Cos(a), 50 - 20 * MathF.Sin(a), 7, f);
                }
                break;
            }
            case "tattoo":
            {
                using var h = Art.Heart(50, 52, 56);
                using var st = Art.Stroke(ink, 8);
                c.DrawPath(h, st);
                // The shaft crosses the whole heart, and its upper right end disappears under the
                // arrowhead drawn last.
                c.DrawLine(18, 78, 82, 26, st);
                using var head = new SKPath();
                head.MoveTo(86, 22); head.LineTo(70, 26); head.LineTo(80, 38); head.Close();
                c.DrawPath(head, f);
                break;
            }
            case "background":
            {
                using var frame = Art.RoundRect(16, 22, 68, 56, 8);
                using var st = Art.Stroke(ink, 8);
                c.DrawPath(frame, st);
                using var m = new SKPath();
                m.MoveTo(24, 72); m.LineTo(42, 48); m.LineTo(54, 62); m.LineTo(62, 54); m.LineTo(78, 72); m.Close();
                c.DrawPath(m, f);
                c.DrawCircle(64, 38, 6, f);
                break;
            }
            case "sparkles":
            {
                using var a = Art.Glint(44, 54, 24, 32, 0.12f); c.DrawPath(a, f);
                using var b = Art.Glint(74, 26, 12, 15, 0.12f); c.DrawPath(b, f);
                using var d = Art.Glint(76, 70, 8, 10, 0.12f); c.DrawPath(d, f);
                break;
            }
            case "sound_on":
            case "sound_off":
            {
                // Both sound glyphs share this speaker and differ just in what is drawn to its
                // right, so a change here keeps the pair matched.
                using var sp = new SKPath();
                sp.MoveTo(16, 40); sp.LineTo(30, 40); sp.LineTo(48, 24); sp.LineTo(48, 76); sp.LineTo(30, 60); sp.LineTo(16, 60); sp.Close();
                using var r = Art.Stroke(ink, 5);
                c.DrawPath(sp, r); c.DrawPath(sp, f);
                using var st = Art.Stroke(ink, 7);
                if (name == "sound_on")
                {
                    // The wave covers 50 degrees above and below the horizontal, opening to the
                    // right. The second one uses a larger oval, so it sits outside the first.
                    using var w1 = new SKPath(); w1.AddArc(new SKRect(42, 36, 70, 64), -50, 100); c.DrawPath(w1, st);
                    using var w2 = new SKPath(); w2.AddArc(new SKRect(40, 24, 84, 76), -50, 100); c.DrawPath(w2, st);
                }
                else
                {
                    // The muted state puts a cross between x = 60 and 82, where the waves would
                    // otherwise be.
                    c.DrawLine(60, 38, 82, 62, st); c.DrawLine(82, 38, 60, 62, st);
                }
                break;
            }
            case "close":
            case "no":
            {
                using var st = Art.Stroke(ink, 12);
                c.DrawLine(30, 30, 70, 70, st); c.DrawLine(70, 30, 30, 70, st);
                break;
            }
            case "yes":
            {
                using var st = Art.Stroke(ink, 12);
                using var p = new SKPath(); p.MoveTo(24, 52); p.LineTo(42, 70); p.LineTo(76, 32);
                c.DrawPath(p, st);
                break;
            }
            case "ok":
            {
                using var t = Fonts.CenteredText("OK", Fonts.Round, 46, 50, 50);
                using var st = Art.Stroke(ink, 3);
                // Stroking the same letters adds 1.5 units all round and makes the text bolder.
                c.DrawPath(t, f); c.DrawPath(t, st);
                break;
            }
            case "save":
            {
                using var st = Art.Stroke(ink, 9);
                c.DrawLine(50, 18, 50, 58, st);
                using var h = new SKPath(); h.MoveTo(32, 42); h.LineTo(50, 60); h.LineTo(68, 42);
                c.DrawPath(h, st);
                using var tray = new SKPath(); tray.MoveTo(20, 62); tray.LineTo(20, 80); tray.LineTo(80, 80); tray.LineTo(80, 62);
                c.DrawPath(tray, st);
                break;
            }
            case "delete":
            {
                using var lid = Art.RoundRect(22, 24, 56, 9, 4); c.DrawPath(lid, f);
                using var knob = Art.RoundRect(40, 16, 20, 10, 4); c.DrawPath(knob, f);
                using var bin = new SKPath();
                bin.MoveTo(28, 38); bin.LineTo(72, 38); bin.LineTo(67, 82); bin.LineTo(33, 82); bin.Close();
                using var slots = new SKPath();
                slots.AddRoundRect(new SKRect(40, 46, 45, 74), 2, 2); slots.AddRoundRect(new SKRect(55, 46, 60, 74), 2, 2);
                // The slots become real holes in the bin, so whatever lies behind shows through
                // them without the need for a Clear paint.
                using var b = bin.Op(slots, SKPathOp.Difference);
                c.DrawPath(b, f);
                break;
            }
            case "rate":
            {
                using var star = Art.SoftStar(50, 53, 38, 17, 5, 4);
                c.DrawPath(star, f);
                break;
            }
            case "hand":
            {
                using var h = new SKPath();
                float[] xs = [30, 42, 54, 66];
                float[] tops = [30, 20, 22, 32];
                // Fingers are 11 wide and 12 apart, which leaves a gap of 1 between them. They run
                // down to y = 62, well into the palm that starts at 46, so no seam opens at the
                // knuckles.
                for (int i = 0; i < 4; i++) h.AddRoundRect(new SKRect(xs[i] - 5.5f, tops[i], xs[i] + 5.5f, 62), 5.5f, 5.5f);
                h.AddRoundRect(new SKRect(24, 46, 72, 84), 16, 16);
                using var thumb = new SKPath();
                thumb.AddRoundRect(new SKRect(-5.5f, -16, 5.5f, 16), 5.5f, 5.5f);
                // The thumb is built around the origin, so it turns about its own middle before it
                // moves into place. The other way round, the turn would swing it around the corner
                // of the box.
                thumb.Transform(SKMatrix.CreateRotationDegrees(-40).PostConcat(SKMatrix.CreateTranslation(76, 58)));
                h.AddPath(thumb);
                // Joins the overlapping fingers, palm and thumb into one silhouette, or uses the
                // raw path if Simplify returns null.
                using var u = h.Simplify() ?? h;
                c.DrawPath(u, f);
                break;
            }
            default: throw new ArgumentException($"no glyph {name}");
        }
    }

    /// <summary>
    /// The points below describe the left arrow. For the right one the canvas is mirrored, x
    /// becoming 100 - x, so the tip at 26 moves to 74. Save and Restore keep the mirror from
    /// affecting later drawing.
    /// </summary>
    static void Arrow(SKCanvas c, SKPaint s, bool right)
    {
        c.Save();
        if (right) { c.Translate(100, 0); c.Scale(-1, 1); }
        using var p = new SKPath();
        p.MoveTo(74, 50); p.LineTo(28, 50);
        p.MoveTo(48, 28); p.LineTo(26, 50); p.LineTo(48, 72);
        using var st = Art.Stroke(s.Color, 12);
        c.DrawPath(p, st);
        c.Restore();
    }

    /// <summary>
    /// Drawn as undo, with the head on the left, and mirrored across the box for redo. The stroke
    /// paint lends its colour alone; the widths are set here.
    /// </summary>
    static void CurvedArrow(SKCanvas c, SKPaint s, SKPaint f, bool mirror)
    {
        c.Save();
        if (mirror) { c.Translate(100, 0); c.Scale(-1, 1); }
        using var p = new SKPath();
        p.MoveTo(34, 38);
        p.LineTo(58, 38);
        p.CubicTo(86, 38, 86, 78, 58, 78);
        p.LineTo(40, 78);
        using var st = Art.Stroke(s.Color, 11);
        c.DrawPath(p, st);
        using var head = new SKPath();
        // The head reaches to x = 38 while the line starts at 34, so the filled head hides the
        // blunt end of the line.
        head.MoveTo(16, 38); head.LineTo(38, 20); head.LineTo(38, 56); head.Close();
        using var r = Art.Stroke(s.Color, 4);
        c.DrawPath(head, r); c.DrawPath(head, f);
        c.Restore();
    }

    static void Gem(SKCanvas c, SKPaint f, SKColor ink)
    {
        using var g = new SKPath();
        g.MoveTo(30, 26); g.LineTo(70, 26); g.LineTo(86, 44); g.LineTo(50, 82); g.LineTo(14, 44); g.Close();
        c.DrawPath(g, f);
        // Facet lines are cut out of the white gem so the button colour shows through.
        using var cut = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, BlendMode = SKBlendMode.Clear, StrokeJoin = SKStrokeJoin.Round };
        using var fl = new SKPath();
        // Three sets of cuts: the line across the widest part, two lines running down to meet near
        // the tip, and a zigzag that forms the upper facets.
        fl.MoveTo(16, 44); fl.LineTo(84, 44);
        fl.MoveTo(38, 44); fl.LineTo(50, 80); fl.LineTo(62, 44);
        fl.MoveTo(30, 27); fl.LineTo(38, 44); fl.LineTo(50, 27); fl.LineTo(62, 44); fl.LineTo(70, 27);
        c.DrawPath(fl, cut);
    }
}
