/*
 * Draws a fixed set of ring and bracelet pictures in code and hands each one to the ArtOutput
 * under a path-like name. The two public generators share one pattern: a local Add renders a
 * drawing callback, stores the sprite and records its name, so the returned list follows the order
 * of the Add calls. Rings get a common band first and then a head of settings, stones and prongs.
 * Bracelets are built by placing pieces along one parabola and shrinking many of them toward the
 * ends. Painting order is what creates depth throughout, so moving draw calls changes what covers
 * what.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// Rings and bracelets as seen on the hand from above: a ring is a band across the finger with its stone on
/// top (square picture, band through the middle); a bracelet is a band across the wrist, bowed toward the
/// viewer (square picture, band across the middle).
/// </summary>
internal static class Jewellery
{
    /// <summary>
    /// Ring drawings use literal coordinates centred on x = 96, so changing RingSize alone would
    /// shift them off centre instead of scaling them. For bracelets only the right edge follows
    /// BraceletSize.
    /// </summary>
    public const int RingSize = 192, BraceletSize = 512;

    /// <summary>The visible half of a band: a strip whose middle is nearest the eye (lighter) and ends turn away (darker).</summary>
    static void Band(SKCanvas c, float left, float right, float cy, float thick, Metal.Kind k, float bow = 6, bool twisted = false)
    {
        using var p = new SKPath();
        float mid = (left + right) / 2;
        p.MoveTo(left, cy - thick / 2 + bow * 0.2f);
        p.QuadTo(mid, cy - thick / 2 + bow, right, cy - thick / 2 + bow * 0.2f);
        p.LineTo(right, cy + thick / 2 + bow * 0.2f);
        p.QuadTo(mid, cy + thick / 2 + bow, left, cy + thick / 2 + bow * 0.2f);
        p.Close();
        // The shadow goes down before the fills so that only its offset and blurred rim shows.
        Art.Shadow(c, p, 0, thick * 0.25f, thick * 0.2f, new SKColor(0x40, 0x14, 0x30, 110));
        // Five colours are read from the ramp, so Metal.Ramp has to return at least that many.
        var r = Metal.Ramp(k);
        using (var g = Art.Linear(Art.Pt(0, cy - thick / 2), Art.Pt(0, cy + thick / 2 + bow), [r[0], r[1], r[3], r[2], r[4]], [0f, 0.25f, 0.5f, 0.8f, 1f]))
            c.DrawPath(p, g);
        // A second pass over the same path darkens the two ends and is fully transparent between
        // 22% and 78% of the width, leaving the vertical shading untouched there.
        using (var ends = Art.Linear(Art.Pt(left, 0), Art.Pt(right, 0), [r[4].WithAlpha(200), r[4].WithAlpha(0), r[4].WithAlpha(0), r[4].WithAlpha(200)], [0f, 0.22f, 0.78f, 1f]))
            c.DrawPath(p, ends);
        if (twisted)
        {
            // The slanted lines overshoot the band on all sides and are cut to its shape by the
            // clip. Restore has to follow, or the clip would also cut the edge stroke and the ring
            // head drawn later.
            c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
            using var st = Art.Stroke(r[4].WithAlpha(150), 2.5f);
            // Starting one thickness to the left lets slanted lines fill the left end too. For
            // thick 26 the lines stand 14.3 pixels apart and lean 18.2.
            for (float x = left - thick; x < right + thick; x += thick * 0.55f) c.DrawLine(x, cy - thick, x + thick * 0.7f, cy + thick + bow, st);
            c.Restore();
        }
        using var edge = Art.Stroke(Palette.Darker(r[4], 0.2f).WithAlpha(180), 1.2f);
        c.DrawPath(p, edge);
    }

    /// <summary>
    /// Places n metal dots evenly on a circle of radius r, starting at 45 degrees: n = 4 gives 45,
    /// 135, 225 and 315. Call it after the stone so that the dots overlap its rim.
    /// </summary>
    static void Prongs(SKCanvas c, float x, float y, float r, Metal.Kind k, int n = 4)
    {
        for (int i = 0; i < n; i++)
        {
            float a = (45 + i * 360f / n) * MathF.PI / 180;
            using var pr = Art.Circle(x + r * MathF.Cos(a), y + r * MathF.Sin(a), r * 0.16f);
            Metal.Fill(c, pr, k, 0.5f, 1);
        }
    }

    /// <summary>
    /// The cup is a little larger than r and sits lower, so with the same centre its top meets the
    /// stone's top and a crescent shows below. For r = 30 the cup reaches 30 above y and 37.2
    /// below. Draw it before the stone.
    /// </summary>
    static void Setting(SKCanvas c, float x, float y, float r, Metal.Kind k)
    {
        using var cup = Art.Circle(x, y + r * 0.12f, r * 1.12f);
        Metal.Fill(c, cup, k, 1f, 2);
    }

    /// <summary>
    /// Cuts a round gem with n outline points; col is a hex colour without a leading hash sign.
    /// </summary>
    static void Stone(SKCanvas c, float x, float y, float r, string col, int n = 12) => Gems.Cut(c, Gems.CirclePoints(x, y, r, r, n), Palette.Hex(col), 0.6f);

    public static List<string> GenerateRings(ArtOutput o)
    {
        const float L = 10, R = 182, Y = 104, T = 26;
        var names = new List<string>();
        void Add(string n, Metal.Kind k, Action<SKCanvas> head, bool twisted = false)
        {
            // The band is painted first, so whatever head draws lies on top of it.
            o.Sprite($"rings/ring_{n}", Art.Draw(RingSize, RingSize, c => { Band(c, L, R, Y, T, k, 6, twisted); head(c); }));
            names.Add($"rings/ring_{n}");
        }
        Add("gold_solitaire", Metal.Kind.Gold, c => { Setting(c, 96, 98, 30, Metal.Kind.Gold); Stone(c, 96, 96, 30, "E8F4FF", 16); Prongs(c, 96, 96, 30, Metal.Kind.Gold); });
        // The larger metal heart is filled first and remains visible as a rim around the gem.
        Add("silver_heart", Metal.Kind.Silver, c => { using var h = Art.Heart(96, 100, 78); using var hs = Art.Heart(96, 102, 88); Metal.Fill(c, hs, Metal.Kind.Silver); Gems.Cut(c, Gems.Outline(h, 16), Palette.Hex("FF6FA8"), 0.4f); });
        Add("rose_pearl", Metal.Kind.RoseGold, c => { Setting(c, 96, 98, 26, Metal.Kind.RoseGold); Gems.Pearl(c, 96, 94, 28, Palette.Hex("F6E8EC")); });
        Add("gold_trio", Metal.Kind.Gold, c =>
        {
            // The side stones come first so the centre one overlaps them: the left stone ends at x
            // = 77 while the middle one starts at 72.
            foreach (var (x, r, col) in new[] { (60f, 17f, "FF9EC8"), (132f, 17f, "FF9EC8"), (96f, 24f, "E8F4FF") })
            { Setting(c, x, 100, r, Metal.Kind.Gold); Stone(c, x, 98, r, col); }
        });
        Add("silver_eternity", Metal.Kind.Silver, c =>
        {
            // Stones 17 pixels wide stand 18 apart, from x = 24 to 168. Their height follows a
            // parabola over the band's half width of 86, so they sink with its bow: y is about
            // 101.4 at the ends and 104.8 in the middle.
            for (int i = 0; i < 9; i++) { float x = 24 + i * 18; float y = 100 + 6 * (1 - MathF.Pow((x - 96) / 86f, 2)) * 0.8f; Stone(c, x, y, 8.5f, "DDEEFF", 8); }
        });
        Add("gold_emerald_halo", Metal.Kind.Gold, c =>
        {
            Setting(c, 96, 98, 34, Metal.Kind.Gold);
            // Twelve small stones sit 30 degrees apart at radius 30. They reach inward to 24,
            // which leaves 4 pixels around the centre gem of radius 20.
            for (int i = 0; i < 12; i++) { float a = i * 30 * MathF.PI / 180; Stone(c, 96 + 30 * MathF.Cos(a), 96 + 30 * MathF.Sin(a), 6, "E8F4FF", 6); }
            Gems.Cut(c, Gems.CirclePoints(96, 96, 20, 20, 4, -45), Palette.Hex("3EC08A"), 0.3f);
        });
        Add("silver_flower", Metal.Kind.Silver, c =>
        {
            // Subtracting 90 degrees points the first petal straight up. Neighbouring petals
            // overlap, and the yellow centre is drawn last to cover their inner ends.
            for (int i = 0; i < 5; i++) { float a = (i * 72 - 90) * MathF.PI / 180; Stone(c, 96 + 20 * MathF.Cos(a), 98 + 20 * MathF.Sin(a), 15, "FFB0D0", 10); }
            Stone(c, 96, 98, 11, "FFE48A", 8);
        });
        Add("gold_butterfly", Metal.Kind.Gold, c =>
        {
            using var w = new SKPath();
            w.AddOval(new SKRect(52, 62, 96, 100)); w.AddOval(new SKRect(96, 62, 140, 100)); w.AddOval(new SKRect(60, 94, 94, 126)); w.AddOval(new SKRect(98, 94, 132, 126));
            // The wing ovals overlap between y = 94 and 100, so they are merged into one outline
            // before the metal fill. Simplify returns null on failure, and then the unmerged path
            // is used.
            using var wu = w.Simplify() ?? w;
            Metal.Fill(c, wu, Metal.Kind.Gold);
            Stone(c, 76, 82, 11, "B58CF0"); Stone(c, 116, 82, 11, "B58CF0"); Stone(c, 78, 110, 8, "FF9EC8"); Stone(c, 114, 110, 8, "FF9EC8");
            // The body comes last to cover the seam where the wings meet at x = 96.
            using var body = Art.RoundRect(92, 66, 8, 58, 4); Metal.Fill(c, body, Metal.Kind.Gold, 0.5f, 1.5f);
        });
        Add("rose_star", Metal.Kind.RoseGold, c =>
        {
            using var st = Art.SoftStar(96, 100, 40, 18, 5, 3); Metal.Fill(c, st, Metal.Kind.RoseGold);
            Stone(c, 96, 100, 11, "FF6FA8", 10);
        });
        Add("silver_sapphire", Metal.Kind.Silver, c => { Setting(c, 96, 98, 28, Metal.Kind.Silver); Gems.Cut(c, Gems.CirclePoints(96, 96, 22, 30, 14), Palette.Hex("4A6FE0"), 0.5f); Prongs(c, 96, 96, 28, Metal.Kind.Silver); });
        // The empty head leaves a plain band, with the slanted grooves as its only decoration.
        Add("gold_twist", Metal.Kind.Gold, c => { }, twisted: true);
        Add("gold_ruby_marquise", Metal.Kind.Gold, c =>
        {
            using var p = new SKPath(); p.MoveTo(60, 100); p.QuadTo(96, 62, 132, 100); p.QuadTo(96, 138, 60, 100); p.Close();
            // The seat repeats the stone's shape slightly larger, so a metal rim shows 6 pixels
            // wide at the tips and 3 at the middle of the long sides.
            using var seat = new SKPath(); seat.MoveTo(54, 100); seat.QuadTo(96, 56, 138, 100); seat.QuadTo(96, 144, 54, 100); seat.Close();
            Metal.Fill(c, seat, Metal.Kind.Gold);
            Gems.Cut(c, Gems.Outline(p, 14), Palette.Hex("D81E4A"), 0.3f);
        });
        Add("silver_lilac_cocktail", Metal.Kind.Silver, c =>
        {
            Setting(c, 96, 98, 40, Metal.Kind.Silver);
            Gems.Cut(c, Gems.CirclePoints(96, 96, 38, 38, 8, -67.5f), Palette.Hex("B58CF0"), 0.4f);
            Prongs(c, 96, 96, 38, Metal.Kind.Silver, 8);
        });
        return names;
    }

    /// <summary>Point on a bracelet's curve at x (0..1 across), bowed toward the viewer at the middle.</summary>
    static SKPoint Curve(float t, float left, float right, float cy, float bow)
    {
        // t = 0 and t = 1 give cy, and t = 0.5 gives cy + bow. With bow 64, t = 0.25 gives u =
        // -0.5 and a drop of 48.
        float x = left + (right - left) * t;
        float u = 2 * t - 1;
        return new SKPoint(x, cy + bow * (1 - u * u));
    }

    /// <summary>Size factor across a bracelet: pieces at the middle face the eye, those at the ends turn away.</summary>
    static float Facing(float t) => 0.55f + 0.45f * MathF.Sin(MathF.PI * t);

    public static List<string> GenerateBracelets(ArtOutput o)
    {
        // L, R, Y and B define the curve that all bracelets share: it runs from x = 14 to 498 and
        // from y = 220 at the ends down to 284 in the middle.
        const float L = 14, R = BraceletSize - 14, Y = 220, B = 64, K = 1.4f; // K: piece size, so the band reads at the wrist
        var names = new List<string>();
        void Add(string n, Action<SKCanvas> d) { o.Sprite($"bracelets/bracelet_{n}", Art.Draw(BraceletSize, BraceletSize, d)); names.Add($"bracelets/bracelet_{n}"); }

        void Beads(SKCanvas c, int count, float r, Func<int, SKColor> colour, bool pearls, float cy = Y)
        {
            // Thread first, then beads back to front (ends first) so the middle ones sit on top.
            using var thread = new SKPath();
            for (int i = 0; i <= 40; i++) { var p = Curve(i / 40f, L, R, cy, B); if (i == 0) thread.MoveTo(p); else thread.LineTo(p); }
            Art.StrokePath(c, thread, Palette.Hex("C8B8C0"), 2);
            // Sorts by distance from the middle, farthest first. With 15 beads, 0 and 14 are drawn
            // first and 7 last; this matters because neighbouring beads can be wider than their
            // spacing.
            var order = Enumerable.Range(0, count).OrderBy(i => -Math.Abs(i - (count - 1) / 2f)).ToList();
            foreach (int i in order)
            {
                float t = (i + 0.5f) / count;
                var p = Curve(t, L, R, cy, B);
                float rr = r * Facing(t);
                // The colour callback receives the position from left to right, not the drawing
                // order, so patterns stay regular along the strand.
                if (pearls) Gems.Pearl(c, p.X, p.Y, rr, colour(i), 0.6f);
                else
                {
                    using var bead = Art.Circle(p.X, p.Y, rr);
                    var col = colour(i);
                    Art.Shadow(c, bead, 0, rr * 0.2f, rr * 0.2f, new SKColor(0x40, 0x14, 0x30, 80));
                    using (var g = Art.Radial(Art.Pt(p.X - rr * 0.35f, p.Y - rr * 0.4f), rr * 1.5f, [Palette.Lighter(col, 0.6f), col, Palette.Darker(col, 0.35f)], [0f, 0.45f, 1f]))
                        c.DrawPath(bead, g);
                    using var hl = Art.Oval(p.X - rr * 0.35f, p.Y - rr * 0.42f, rr * 0.3f, rr * 0.2f);
                    Art.FillPath(c, hl, SKColors.White.WithAlpha(200));
                }
            }
        }

        // Alternates open links with thin bars, as if every second link were seen edge-on. Each
        // link is built around the origin, then moved and turned onto the curve; links are longer
        // than their spacing, so they overlap.
        void Chain(SKCanvas c, Metal.Kind k, int links, float size, float cy = Y)
        {
            for (int i = 0; i < links; i++)
            {
                float t = (i + 0.5f) / links;
                var p = Curve(t, L, R, cy, B);
                float f = Facing(t);
                c.Save(); c.Translate(p.X, p.Y);
                // The slope comes from a second point slightly further along the curve, which
                // turns the link to follow the bow.
                var p2 = Curve(t + 0.01f, L, R, cy, B);
                c.RotateDegrees(MathF.Atan2(p2.Y - p.Y, p2.X - p.X) * 180 / MathF.PI);
                using var link = new SKPath();
                if (i % 2 == 0) link.AddRoundRect(new SKRect(-size * 0.75f, -size * 0.45f * f, size * 0.75f, size * 0.45f * f), size * 0.4f, size * 0.4f);
                else link.AddRoundRect(new SKRect(-size * 0.75f, -size * 0.12f, size * 0.75f, size * 0.12f), size * 0.1f, size * 0.1f);
                using var st = Art.Stroke(SKColors.White, size * 0.26f);
                // GetFillPath turns the stroked outline into a fillable shape so that Metal.Fill
                // can shade it. Only the stroke's geometry counts here, not its white colour.
                using var ring = new SKPath(); st.GetFillPath(link, ring);
                Metal.Fill(c, ring, k, 0.6f, 1.5f);
                c.Restore();
            }
        }

        // Traces the top edge left to right and the bottom edge back, so the outline does not
        // cross itself. The bottom bows 10% more, making the cuff 6.4 pixels taller in the middle
        // than at the ends.
        void Cuff(SKCanvas c, Metal.Kind k, float h, float cy = Y)
        {
            using var p = new SKPath();
            for (int i = 0; i <= 40; i++) { var q = Curve(i / 40f, L, R, cy - h / 2, B); if (i == 0) p.MoveTo(q); else p.LineTo(q); }
            for (int i = 40; i >= 0; i--) { var q = Curve(i / 40f, L, R, cy + h / 2, B * 1.1f); p.LineTo(q); }
            p.Close();
            Art.Shadow(c, p, 0, 6, 5, new SKColor(0x40, 0x14, 0x30, 110));
            var r = Metal.Ramp(k);
            using (var g = Art.Linear(Art.Pt(0, cy - h / 2), Art.Pt(0, cy + h / 2 + B), [r[0], r[1], r[3], r[2], r[4]], [0f, 0.3f, 0.55f, 0.8f, 1f])) c.DrawPath(p, g);
            using (var ends = Art.Linear(Art.Pt(L, 0), Art.Pt(R, 0), [r[4].WithAlpha(220), r[4].WithAlpha(0), r[4].WithAlpha(0), r[4].WithAlpha(220)], [0f, 0.25f, 0.75f, 1f])) c.DrawPath(p, ends);
            using var e = Art.Stroke(Palette.Darker(r[4], 0.2f), 1.5f); c.DrawPath(p, e);
        }

        SKColor[] pastel = [Palette.Hex("FFB0C8"), Palette.Hex("C8B0F0"), Palette.Hex("A8E0F4"), Palette.Hex("FFE48A"), Palette.Hex("A8E6C0")];
        Add("gold_chain", c => Chain(c, Metal.Kind.Gold, 18, 30 * K));
        Add("pearl_strand", c => Beads(c, 15, 18 * K, _ => Palette.Hex("F4E8EC"), true));
        Add("pastel_beads", c => Beads(c, 14, 21 * K, i => pastel[i % pastel.Length], false));
        Add("silver_tennis", c =>
        {
            Chain(c, Metal.Kind.Silver, 20, 22 * K);
            // Gems are spaced independently of the links beneath and must follow the chain to lie
            // over it.
            for (int i = 0; i < 15; i++) { float t = (i + 0.5f) / 15; var p = Curve(t, L, R, Y, B); float r = 11 * K * Facing(t); Gems.Cut(c, Gems.CirclePoints(p.X, p.Y, r, r, 8), Palette.Hex("E8F4FF"), 0.5f); }
        });
        Add("charm_gold", c =>
        {
            Chain(c, Metal.Kind.Gold, 18, 24 * K);
            // Each pair is a position on the curve and a charm type: 0 is a heart, 1 a star,
            // anything else a round gem. Charms hang straight down; at t = 0.25 the wire starts at
            // (135, 268) and the heart is centred 56 pixels lower.
            foreach (var (t, kind) in new[] { (0.25f, 0), (0.42f, 1), (0.58f, 2), (0.75f, 0) })
            {
                var p = Curve(t, L, R, Y, B);
                using var wire = Art.Stroke(Metal.Mid(Metal.Kind.Gold), 3); c.DrawLine(p.X, p.Y, p.X, p.Y + 22 * K, wire);
                if (kind == 0) { using var h = Art.Heart(p.X, p.Y + 40 * K, 36 * K); Metal.Fill(c, h, Metal.Kind.RoseGold); }
                else if (kind == 1) { using var s = Art.SoftStar(p.X, p.Y + 40 * K, 22 * K, 10 * K, 5, 2); Metal.Fill(c, s, Metal.Kind.Gold); }
                else Gems.Cut(c, Gems.CirclePoints(p.X, p.Y + 38 * K, 15 * K, 15 * K, 10), Palette.Hex("FF6FA8"), 0.6f);
            }
        });
        Add("gold_bangle", c => Cuff(c, Metal.Kind.Gold, 34 * K));
        Add("rose_cuff_gems", c =>
        {
            Cuff(c, Metal.Kind.RoseGold, 58 * K);
            // The factor 1.05 lies halfway between the bows of the cuff's two edges, so the gems
            // follow its centre line, 2 pixels lower. t runs from 0.1 to 0.9, keeping them off the
            // ends.
            for (int i = 0; i < 9; i++) { float t = 0.1f + i * 0.1f; var p = Curve(t, L, R, Y + 2, B * 1.05f); float r = 12 * K * Facing(t); Gems.Cut(c, Gems.CirclePoints(p.X, p.Y, r, r, 10), Palette.Hex(i % 2 == 0 ? "FF9EC8" : "E8F4FF"), 0.3f); }
        });
        Add("friendship_braid", c =>
        {
            SKColor[] cols = [Palette.Hex("FF8CB0"), Palette.Hex("B58CF0"), Palette.Hex("7CC4F4"), Palette.Hex("FFE36E")];
            for (int s = 0; s < 4; s++)
            {
                using var p = new SKPath();
                for (int i = 0; i <= 120; i++)
                {
                    float t = i / 120f; var q = Curve(t, L, R, Y, B);
                    // Each strand makes 13 full waves and starts a quarter wave after the previous
                    // one. Facing flattens the waves toward the ends. With 120 steps there are
                    // about nine points per wave; raising the wave count needs more steps to stay
                    // smooth.
                    float off = 9 * K * Facing(t) * MathF.Sin(t * MathF.PI * 26 + s * MathF.PI / 2);
                    if (i == 0) p.MoveTo(q.X, q.Y + off); else p.LineTo(q.X, q.Y + off);
                }
                using var st = Art.Stroke(cols[s], 9 * K); c.DrawPath(p, st);
                using var hl = Art.Stroke(SKColors.White.WithAlpha(90), 3); c.DrawPath(p, hl);
            }
        });
        Add("crystal_lilac", c => Beads(c, 12, 23 * K, i => i % 2 == 0 ? Palette.Hex("C8A8F8") : Palette.Hex("F0E8FF"), false));
        Add("daisy_chain", c =>
        {
            using var thread = new SKPath();
            for (int i = 0; i <= 40; i++) { var p = Curve(i / 40f, L, R, Y, B); if (i == 0) thread.MoveTo(p); else thread.LineTo(p); }
            Art.StrokePath(c, thread, Palette.Hex("7CC060"), 5 * K);
            for (int i = 0; i < 8; i++)
            {
                // f joins the turn-away factor with the general piece size, so petals and centre
                // shrink together.
                float t = (i + 0.5f) / 8; var p = Curve(t, L, R, Y, B); float f = Facing(t) * K;
                using var fl = Art.Flower(p.X, p.Y, 14 * f, 7, 10 * f);
                Art.Shadow(c, fl, 0, 3, 3, new SKColor(0x40, 0x14, 0x30, 80));
                Art.FillPath(c, fl, SKColors.White);
                using var ctr = Art.Circle(p.X, p.Y, 8 * f); Art.FillPath(c, ctr, Palette.Hex("FFC83A"));
            }
        });
        Add("gold_pink_stones", c =>
        {
            Chain(c, Metal.Kind.Gold, 16, 20 * K);
            // Each setting is drawn just before its own gem. The spacing of about 69 pixels
            // exceeds the widest cup, so neighbours do not cover each other.
            for (int i = 0; i < 7; i++) { float t = (i + 0.5f) / 7; var p = Curve(t, L, R, Y, B); float r = 18 * K * Facing(t); Setting(c, p.X, p.Y, r, Metal.Kind.Gold); Gems.Cut(c, Gems.CirclePoints(p.X, p.Y, r, r, 12), Palette.Hex("FF6FA8"), 0.3f); }
        });
        Add("star_chain", c =>
        {
            Chain(c, Metal.Kind.Silver, 20, 18 * K);
            for (int i = 0; i < 7; i++) { float t = (i + 0.5f) / 7; var p = Curve(t, L, R, Y, B); using var s = Art.SoftStar(p.X, p.Y, 22 * K * Facing(t), 10 * K * Facing(t), 5, 2); Metal.Fill(c, s, Metal.Kind.Silver); }
        });
        Add("heart_leather", c =>
        {
            using var p = new SKPath();
            for (int i = 0; i <= 40; i++) { var q = Curve(i / 40f, L, R, Y, B); if (i == 0) p.MoveTo(q); else p.LineTo(q); }
            // Strap and stitching stroke the same path, so the stitches run along the strap's
            // middle; the wide stroke has to come first.
            using var st = Art.Stroke(Palette.Hex("B0607A"), 22 * K, false); c.DrawPath(p, st);
            // The dash pattern is 8 pixels drawn, 6 skipped, and must be set before the path is
            // drawn.
            using var stitch = Art.Stroke(Palette.Hex("FFD0DC"), 2.5f, false); stitch.PathEffect = SKPathEffect.CreateDash([8, 6], 0); c.DrawPath(p, stitch);
            var m = Curve(0.5f, L, R, Y, B);
            using var h = Art.Heart(m.X, m.Y, 56 * K); Metal.Fill(c, h, Metal.Kind.Gold);
            // The gem heart is a little over half the size of the gold one, so a broad metal
            // border remains.
            using var h2 = Art.Heart(m.X, m.Y - 1, 30 * K); Gems.Cut(c, Gems.Outline(h2, 14), Palette.Hex("FF6FA8"), 0.2f);
        });
        return names;
    }
}
