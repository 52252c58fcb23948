/*
 * Draws sixteen pattern tiles and stores each as a sprite. Generate calls a builder for each table
 * row, then writes the bitmaps and returns their sprite paths in table order. Nearly all builders
 * give Tiles.Make a background and a drawing callback, while Marble computes its pixels directly.
 * Spacings divide the tile size evenly, or nearly so, which lets a motif carry on from one edge to
 * the opposite one. Stars and Leopard fix their random layout before the callback, so the callback
 * draws the same picture whenever it runs.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Pattern tiles for the pattern brush, each seamless over 128 pixels.</summary>
internal static class Patterns
{
    const int S = Tiles.Size;

    static SKBitmap Dots(SKColor bg, SKColor dot, float r) => Tiles.Make(bg, c =>
    {
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                // Odd rows move half a step, and the even number of rows lets that stagger
                // continue into the next tile. Centres run from 8 to 120, so a radius of 7 spans 1
                // to 127 and stays inside.
                float px = x * 32 + (y % 2) * 16 + 8, py = y * 32 + 8;
                using var d = Art.Circle(px, py, r);
                Art.FillPath(c, d, dot);
                using var hl = Art.Circle(px - r * 0.3f, py - r * 0.3f, r * 0.35f);
                Art.FillPath(c, hl, SKColors.White.WithAlpha(90));
            }
    });

    static SKBitmap Diagonal(SKColor a, SKColor b, SKColor line) => Tiles.Make(a, c =>
    {
        using var p = Art.Stroke(b, 11, false);
        using var thin = Art.Stroke(line, 2.5f, false);
        // Each line keeps x - y equal to i, so starting at -S is what fills the lower left half:
        // the line for i = -96 enters the left edge at y = 96. Neighbouring wide stripes are 32
        // apart along x, about 22.6 across, so a width of 11 covers nearly half, and the thin line
        // at 16 runs through the middle of the gap.
        for (int i = -S; i <= 2 * S; i += 32)
        {
            c.DrawLine(i, 0, i + S, S, p);
            c.DrawLine(i + 16, 0, i + 16 + S, S, thin);
        }
    });

    static SKBitmap Gingham(SKColor bg, SKColor ink) => Tiles.Make(bg, c =>
    {
        using var band = Art.Fill(ink.WithAlpha(110));
        for (int i = 0; i < S; i += 32)
        {
            // Both directions share one translucent paint, so squares where bands cross are
            // covered twice and come out darker, which makes the three tones of gingham.
            c.DrawRect(i, 0, 16, S, band);
            c.DrawRect(0, i, S, 16, band);
        }
    });

    static SKBitmap Hearts(SKColor bg, SKColor ink) => Tiles.Make(bg, c =>
    {
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                float px = x * 32 + (y % 2) * 16 + 8, py = y * 32 + 10;
                using var h = Art.Heart(px, py, 16);
                Art.FillPath(c, h, ink);
            }
    });

    static SKBitmap Stars(SKColor bg, SKColor ink)
    {
        var r = Rng.For("pattern/stars");
        var stars = new List<(float x, float y, float rot)>();
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                stars.Add((i * 32 + (j % 2) * 16 + 8 + r.Range(-3, 3), j * 32 + 8 + r.Range(-3, 3), r.Range(-15, 15)));
        var dots = new List<(float x, float y, float s)>();
        for (int i = 0; i < 26; i++) dots.Add((r.Range(0, S), r.Range(0, S), r.Range(0.8f, 1.6f)));
        return Tiles.Make(bg, c =>
        {
            foreach (var (x, y, rot) in stars)
            {
                using var st = Art.Star(x, y, 9, 4, 5, rot);
                Art.FillPath(c, st, ink);
            }
            using var w = Art.Fill(SKColors.White.WithAlpha(200));
            foreach (var (x, y, sz) in dots) c.DrawCircle(x, y, sz, w);
        });
    }

    static SKBitmap Leopard(SKColor bg, SKColor spot, SKColor inner)
    {
        var r = Rng.For("pattern/leopard");
        var spots = new List<(float x, float y, float s, float rot)>();
        // A jittered grid keeps the rosettes apart, as on the real coat.
        for (int gy = 0; gy < 4; gy++)
            for (int gx = 0; gx < 3; gx++)
                spots.Add((gx * 42.7f + (gy % 2) * 21 + r.Range(-6, 6), gy * 32 + 14 + r.Range(-5, 5), r.Range(8, 11), r.Range(0, 360)));
        return Tiles.Make(bg, c =>
        {
            foreach (var (x, y, s, rot) in spots)
            {
                // Moving before turning lets each rosette be drawn around (0, 0) and spin about
                // its own centre. Restore undoes both, or the next spot would start from this
                // one's position and angle.
                c.Save(); c.Translate(x, y); c.RotateDegrees(rot);
                using var ring = Art.Stroke(spot, 4.5f);
                // The three arcs cover 10 to 120, 160 to 250 and 280 to 340 degrees, leaving gaps
                // of 40, 30 and 30 that break up the ring.
                using var arc1 = new SKPath(); arc1.AddArc(new SKRect(-s, -s * 0.8f, s, s * 0.8f), 10, 110); c.DrawPath(arc1, ring);
                using var arc2 = new SKPath(); arc2.AddArc(new SKRect(-s, -s * 0.8f, s, s * 0.8f), 160, 90); c.DrawPath(arc2, ring);
                using var arc3 = new SKPath(); arc3.AddArc(new SKRect(-s, -s * 0.8f, s, s * 0.8f), 280, 60); c.DrawPath(arc3, ring);
                using var mid = Art.Oval(0, 0, s * 0.55f, s * 0.4f);
                Art.FillPath(c, mid, inner);
                c.Restore();
            }
        });
    }

    static SKBitmap Zebra(SKColor bg, SKColor ink) => Tiles.Make(bg, c =>
    {
        // Wavy stripes: the wave repeats once across the tile and stripes every 32 pixels, so both edges meet.
        for (int k = -1; k < 5; k++)
        {
            using var p = new SKPath();
            float y0 = k * 32;
            for (int x = 0; x <= S; x += 4)
            {
                float y = y0 + 7 * MathF.Sin(x / (float)S * MathF.PI * 2) + 3 * MathF.Sin(x / (float)S * MathF.PI * 6);
                if (x == 0) p.MoveTo(x, y); else p.LineTo(x, y);
            }
            // The lower edge is traced from right to left so that the outline closes around the
            // stripe instead of crossing itself.
            for (int x = S; x >= 0; x -= 4)
            {
                // Thickness swings between 5 and 13 in two whole waves. The double remainder keeps
                // the phase from 0 to 3 for negative k too: -1 gives 3, the same as k = 3, so
                // stripes 128 pixels apart are identical.
                float w = 9 + 4 * MathF.Sin(x / (float)S * MathF.PI * 4 + ((k % 4) + 4) % 4);
                float y = y0 + w + 7 * MathF.Sin(x / (float)S * MathF.PI * 2 + 0.3f) + 3 * MathF.Sin(x / (float)S * MathF.PI * 6);
                p.LineTo(x, y);
            }
            p.Close();
            Art.FillPath(c, p, ink);
        }
    });

    static SKBitmap Daisies(SKColor bg) => Tiles.Make(bg, c =>
    {
        foreach (var (x, y, s) in new[] { (24f, 26f, 1f), (88f, 58f, 1.2f), (40f, 96f, 0.85f), (108f, 118f, 0.7f), (100f, 10f, 0.6f) })
        {
            // The factor s scales petals and centre together, so a flower keeps its proportions at
            // each size.
            using var f = Art.Flower(x, y, 8 * s, 6, 6 * s);
            Art.FillPath(c, f, SKColors.White);
            using var ctr = Art.Circle(x, y, 4.5f * s);
            Art.FillPath(c, ctr, Palette.Hex("FFD45A"));
        }
    });

    static SKBitmap Chevron(SKColor bg, SKColor ink, SKColor ink2) => Tiles.Make(bg, c =>
    {
        for (int row = -1; row < 5; row++)
        {
            using var p = new SKPath();
            float y = row * 32 + 8;
            // Points alternate between y and y + 12 every 16 pixels. The tile holds eight such
            // steps, an even number, so the line leaves the right edge at the height where it
            // entered on the left.
            for (int x = 0; x <= S; x += 16) { float yy = y + ((x / 16) % 2 == 0 ? 0 : 12); if (x == 0) p.MoveTo(x, yy); else p.LineTo(x, yy); }
            using var st = Art.Stroke(row % 2 == 0 ? ink : ink2, 7, false);
            st.StrokeJoin = SKStrokeJoin.Miter;
            c.DrawPath(p, st);
        }
    });

    static SKBitmap Checker(SKColor a, SKColor b) => Tiles.Make(a, c =>
    {
        using var f = Art.Fill(b);
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) if ((x + y) % 2 == 0) c.DrawRect(x * 32, y * 32, 32, 32, f);
    });

    static SKBitmap Rainbow() => Tiles.Make(SKColors.White, c =>
    {
        SKColor[] cols = [Palette.Hex("FF9EB0"), Palette.Hex("FFC59E"), Palette.Hex("FFEB99"), Palette.Hex("A8E6B8"), Palette.Hex("A0D4F4"), Palette.Hex("C8B0F0"), Palette.Hex("FFB0DA"), Palette.Hex("FFD6E6")];
        // Eight bands of 16 pixels fill the tile exactly; another number of colours needs a new
        // band height and loop limit.
        for (int i = 0; i < 8; i++) c.DrawRect(0, i * 16, S, 16, Art.Fill(cols[i]));
    });

    static SKBitmap Marble()
    {
        var r = Rng.For("pattern/marble");
        var t1 = Tiles.Table(r, 4); var t2 = Tiles.Table(r, 8); var t3 = Tiles.Table(r, 16);
        var bmp = Art.NewBitmap(S, S);
        var px = bmp.GetPixelSpan();
        SKColor a = Palette.Hex("FBF7FF"), vein = Palette.Hex("B9A2DC"), gold = Palette.Hex("D8B260");
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // The weights add up to 1, with the coarsest noise dominating and the finer two
                // only roughening the veins.
                float n = Tiles.Noise(r, x, y, 4, t1) * 0.7f + Tiles.Noise(r, x, y, 8, t2) * 0.25f + Tiles.Noise(r, x, y, 16, t3) * 0.05f;
                // Across the tile x / S adds one full turn, so the sine itself meets at the edges.
                // Veins lie where it crosses zero, and the noise bends them.
                float v = MathF.Abs(MathF.Sin((x / (float)S + n * 0.5f) * MathF.PI * 2));
                float veinAmt = MathF.Pow(1 - v, 7);
                // The power sets the line width: where the sine is 0.1 from zero, power 7 still
                // leaves about 0.48 while power 60 leaves about 0.002, so gold shows as hairlines.
                // It is mixed in last and covers the veins.
                float goldAmt = MathF.Pow(1 - MathF.Abs(MathF.Sin((y / (float)S + n * 0.6f) * MathF.PI * 2)), 60);
                var col = Palette.Mix(a, vein, veinAmt * 0.75f);
                col = Palette.Mix(col, gold, goldAmt);
                // This offset needs four bytes a pixel, red first, and rows without padding; x =
                // 2, y = 1 lands on byte 520.
                int i = (y * S + x) * 4;
                px[i] = col.Red; px[i + 1] = col.Green; px[i + 2] = col.Blue; px[i + 3] = 255;
            }
        return bmp;
    }

    static SKBitmap Plaid() => Tiles.Make(Palette.Hex("F6B6CC"), c =>
    {
        using var wide = Art.Fill(Palette.Hex("C97BA8").WithAlpha(120));
        using var thin = Art.Fill(SKColors.White.WithAlpha(170));
        using var gold = Art.Fill(Palette.Hex("F2D27A").WithAlpha(200));
        for (int i = 0; i < S; i += 64)
        {
            // The bands of one 64-pixel repeat end at 32, 47 and 56, so none of them crosses into
            // the next repeat or over the tile edge.
            c.DrawRect(i + 8, 0, 24, S, wide); c.DrawRect(0, i + 8, S, 24, wide);
            c.DrawRect(i + 44, 0, 3, S, thin); c.DrawRect(0, i + 44, S, 3, thin);
            c.DrawRect(i + 54, 0, 2, S, gold); c.DrawRect(0, i + 54, S, 2, gold);
        }
    });

    static SKBitmap Cherries() => Tiles.Make(Palette.Hex("FFF4F0"), c =>
    {
        foreach (var (x, y) in new[] { (30f, 30f), (94f, 94f) })
        {
            using var stem = new SKPath();
            // Both stems start inside the circle of their cherry and meet at (x + 4, y - 16). The
            // fruit has to be painted later to hide the lower ends.
            stem.MoveTo(x - 8, y + 10); stem.QuadTo(x - 4, y - 8, x + 4, y - 16);
            stem.MoveTo(x + 10, y + 8); stem.QuadTo(x + 8, y - 6, x + 4, y - 16);
            Art.StrokePath(c, stem, Palette.Hex("5E9A48"), 2.5f);
            using var leaf = Art.Oval(x + 11, y - 17, 7, 3.5f);
            Art.FillPath(c, leaf, Palette.Hex("7CC060"));
            foreach (var (cx, cy) in new[] { (x - 9, y + 14), (x + 10, y + 12) })
            {
                using var ch = Art.Circle(cx, cy, 8);
                Art.FillPath(c, ch, Palette.Hex("E0304E"));
                using var hl = Art.Circle(cx - 3, cy - 3, 2.5f);
                Art.FillPath(c, hl, SKColors.White.WithAlpha(200));
            }
        }
        using var dot = Art.Fill(Palette.Hex("F9C8D4"));
        foreach (var (x, y) in new[] { (94f, 30f), (30f, 94f), (62f, 62f), (0f, 62f), (62f, 0f) }) c.DrawCircle(x, y, 3, dot);
    });

    static SKBitmap Scallops(SKColor bg, SKColor ink) => Tiles.Make(bg, c =>
    {
        using var st = Art.Stroke(ink, 3.5f);
        for (int row = 0; row < 8; row++)
            for (int col = -1; col < 5; col++)
            {
                // Each arc is the lower half of a circle of radius 16 centred at (x + 16, y). With
                // odd rows moved by 16, the bottom of a scallop touches the joint between two in
                // the row below. Column -1 supplies the half scallop at the left edge of odd rows.
                float x = col * 32 + (row % 2) * 16, y = row * 16;
                using var arc = new SKPath(); arc.AddArc(new SKRect(x, y - 16, x + 32, y + 16), 0, 180);
                c.DrawPath(arc, st);
            }
    });

    public static List<string> Generate(ArtOutput o)
    {
        // All bitmaps are built before the first is written. The name in each row becomes part of
        // the sprite path, so it must be unique.
        var items = new (string, SKBitmap)[]
        {
            ("polka_pink", Dots(Palette.Hex("F7A3C3"), SKColors.White, 7)),
            ("stripes_candy", Diagonal(Palette.Hex("FFF3F7"), Palette.Hex("F48FB5"), Palette.Hex("E9C26E"))),
            ("gingham_lilac", Gingham(SKColors.White, Palette.Hex("A77FE0"))),
            ("hearts", Hearts(Palette.Hex("FFE3EE"), Palette.Hex("E9497A"))),
            ("starry_night", Stars(Palette.Hex("2C2B6B"), Palette.Hex("F6D36F"))),
            ("leopard", Leopard(Palette.Hex("EBC38E"), Palette.Hex("3A2417"), Palette.Hex("B97F48"))),
            ("zebra", Zebra(SKColors.White, Palette.Hex("1E1A22"))),
            ("daisies", Daisies(Palette.Hex("A8DFC6"))),
            ("chevron", Chevron(Palette.Hex("FFF6EC"), Palette.Hex("F08CB2"), Palette.Hex("B799EA"))),
            ("checker", Checker(SKColors.White, Palette.Hex("F2A6C4"))),
            ("rainbow", Rainbow()),
            ("marble", Marble()),
            ("plaid", Plaid()),
            ("cherries", Cherries()),
            ("scallops", Scallops(Palette.Hex("CDE9FA"), SKColors.White)),
            ("polka_noir", Dots(Palette.Hex("231C26"), Palette.Hex("F5D88A"), 5)),
        };
        var names = new List<string>();
        foreach (var (n, bmp) in items)
        {
            o.Sprite($"patterns/pattern_{n}", bmp);
            names.Add($"patterns/pattern_{n}");
        }
        return names;
    }
}
