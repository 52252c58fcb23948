/*
 * Paints ten portrait pictures and hands them to an ArtOutput as sprites. Generate is the entry
 * point: it calls each painter once, and each painter asks Rng.For for a generator under its own
 * key. Most painters work in layers on an Art.Draw canvas, with Vertical first because it fills
 * the whole surface, then larger soft shapes, then Glints near or at the end; CreamMarble computes
 * every pixel instead. Layer order matters, since later shapes cover earlier ones.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Full-screen backgrounds (1080 × 1920): the showcase set and the menu, studio and splash scenes'.</summary>
internal static class Backgrounds
{
    /// <summary>
    /// Many coordinates below are literals chosen for this size, such as 540 for the middle column,
    /// so changing either constant means revisiting the painters.
    /// </summary>
    const int W = 1080, H = 1920;

    static void Vertical(SKCanvas c, params SKColor[] cols)
    {
        using var g = Art.Linear(Art.Pt(0, 0), Art.Pt(0, H), cols);
        c.DrawRect(0, 0, W, H, g);
    }

    static void Bokeh(SKCanvas c, Rng r, int count, SKColor[] cols, float min, float max)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres may fall up to 50 pixels outside the canvas, so some discs are cut by its
            // edge.
            float x = r.Range(-50, W + 50), y = r.Range(-50, H + 50), s = r.Range(min, max);
            var col = cols[r.Int(cols.Length)];
            // Alpha climbs from 0 at the centre to its first level within 5% of the radius, drifts
            // to the second by 85%, then drops to 0 at the rim. For s = 100 the soft edge is the
            // last 15 pixels. The cols array must not be empty.
            using var g = Art.Radial(Art.Pt(x, y), s, [col.WithAlpha(0), col.WithAlpha((byte)r.Range(50, 110)), col.WithAlpha((byte)r.Range(30, 60)), col.WithAlpha(0)], [0f, 0.05f, 0.85f, 1f]);
            c.DrawCircle(x, y, s, g);
        }
    }

    static void Glints(SKCanvas c, Rng r, int count, SKColor glow, float min = 8, float max = 26)
    {
        for (int i = 0; i < count; i++)
        {
            float x = r.Range(20, W - 20), y = r.Range(20, H - 20), s = r.Range(min, max);
            // s is the arm length, not the full width: s = 20 reaches 20 sideways and 24 up and
            // down, with a glow of sigma 4. The glow goes down first so the white body stays crisp
            // on top.
            using var g = Art.Glint(x, y, s, s * 1.2f, 0.1f);
            Art.Glow(c, g, s * 0.2f, glow);
            Art.FillPath(c, g, SKColors.White.WithAlpha(230));
        }
    }

    static SKBitmap PinkBokeh() => Art.Draw(W, H, c =>
    {
        var r = Rng.For("bg/pink_bokeh");
        Vertical(c, Palette.Hex("FFE6F0"), Palette.Hex("F9B4CF"), Palette.Hex("EE8DB8"));
        Bokeh(c, r, 34, [SKColors.White, Palette.Hex("FFD0E2"), Palette.Hex("FFE9B8")], 60, 190);
        Glints(c, r, 14, Palette.Pink);
    });

    static SKBitmap LilacSatin() => Art.Draw(W, H, c =>
    {
        Vertical(c, Palette.Hex("EDE2FF"), Palette.Hex("C9B0F2"), Palette.Hex("A98AE0"));
        for (int i = 0; i < 7; i++)
        {
            // Seven folds run from y = -200 to 1780. Each path begins and ends more than 90 pixels
            // outside the canvas, which keeps the stroke's round ends out of sight.
            float y = -200 + i * 330;
            using var p = new SKPath();
            p.MoveTo(-100, y); p.CubicTo(300, y - 260, 700, y + 320, 1200, y - 40);
            using var st = Art.Stroke((i % 2 == 0 ? SKColors.White : Palette.Hex("7A58C0")).WithAlpha((byte)(i % 2 == 0 ? 90 : 50)), 140);
            st.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 60);
            c.DrawPath(p, st);
            using var thin = Art.Stroke(SKColors.White.WithAlpha(70), 14);
            thin.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            // Reuses the same curve 60 lower; the broad band is 70 to each side, so this highlight
            // runs close to its lower edge.
            c.Save(); c.Translate(0, 60); c.DrawPath(p, thin); c.Restore();
        }
        Glints(c, Rng.For("bg/lilac_satin"), 10, Palette.Lilac);
    });

    static SKBitmap CreamMarble()
    {
        var r = Rng.For("bg/cream_marble");
        var bmp = Art.NewBitmap(W, H);
        // Each table goes with the cell count it was made for (4, 8, 16) and must be passed to
        // Noise with that same number.
        var t1 = Tiles.Table(r, 4); var t2 = Tiles.Table(r, 8); var t3 = Tiles.Table(r, 16);
        var px = bmp.GetPixelSpan();
        SKColor a = Palette.Hex("FFF9F2"), b = Palette.Hex("F6E8E4"), vein = Palette.Hex("D6C4E6"), gold = Palette.Hex("D8B066");
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Noise over a 128-pixel tile scaled up 6 times: large, slow veins.
                float u = x / 6f, v = y / 6f;
                // The weights add up to 1, so n stays within the range that Noise returns.
                float n = Tiles.Noise(r, u, v, 4, t1) * 0.55f + Tiles.Noise(r, u, v, 8, t2) * 0.3f + Tiles.Noise(r, u, v, 16, t3) * 0.15f;
                // Veins follow the lines where the sine crosses zero, and the noise bends those
                // lines. The power sets their width: s = 0 gives 1, s = 0.1 gives about 0.35, and
                // s = 0.5 almost nothing.
                float s = MathF.Abs(MathF.Sin((x * 0.0011f + y * 0.0007f + n * 0.55f) * MathF.PI * 2));
                float veinAmt = MathF.Pow(1 - s, 10);
                // The opposite sign on y slants the gold the other way, and the power of 60 makes
                // it far thinner: at a sine of 0.1 only about 0.002 is left.
                float goldAmt = MathF.Pow(1 - MathF.Abs(MathF.Sin((x * 0.0008f - y * 0.0010f + n * 0.7f) * MathF.PI * 2)), 60);
                var col = Palette.Mix(a, b, n);
                col = Palette.Mix(col, vein, veinAmt * 0.8f);
                col = Palette.Mix(col, gold, goldAmt * 0.9f);
                // Four bytes per pixel in rows of W pixels, so x = 2, y = 1 starts at (1080 + 2) ×
                // 4 = 4328.
                int i = (y * W + x) * 4;
                // Full alpha means the premultiplied format needs no scaling of the colours.
                px[i] = col.Red; px[i + 1] = col.Green; px[i + 2] = col.Blue; px[i + 3] = 255;
            }
        return bmp;
    }

    static SKBitmap StarryNight() => Art.Draw(W, H, c =>
    {
        var r = Rng.For("bg/starry_night");
        Vertical(c, Palette.Hex("1E1A4A"), Palette.Hex("4A2C78"), Palette.Hex("B0609E"));
        using (var glow = Art.Radial(Art.Pt(780, 360), 420, Palette.Hex("FFD6F0").WithAlpha(90), Palette.Hex("FFD6F0").WithAlpha(0))) c.DrawCircle(780, 360, 420, glow);
        // The second circle is centred about 72 pixels up and to the right, and cuts through the
        // first one's rim there. What remains is a crescent open to the upper right, about 88
        // pixels thick at its widest.
        using var moonA = Art.Circle(780, 360, 120); using var moonB = Art.Circle(840, 320, 104);
        using var moon = moonA.Op(moonB, SKPathOp.Difference)!;
        Art.Glow(c, moon, 20, Palette.LightGold.WithAlpha(200));
        using (var g = Art.Linear(Art.Pt(660, 240), Art.Pt(820, 480), Palette.Hex("FFF6D8"), Palette.Hex("F6D27A"))) c.DrawPath(moon, g);
        using var dot = Art.Fill(SKColors.White);
        // Stars stop at 85% of the height, y = 1632. One paint serves all of them, with only its
        // colour changed.
        for (int i = 0; i < 260; i++) { dot.Color = SKColors.White.WithAlpha((byte)r.Range(90, 255)); c.DrawCircle(r.Range(0, W), r.Range(0, H * 0.85f), r.Range(1, 3.2f), dot); }
        Glints(c, r, 18, Palette.Lilac, 10, 30);
        // Soft clouds at the foot.
        for (int i = 0; i < 9; i++)
        {
            // Centres are 140 apart give or take 40, and radii are at least 140, so neighbouring
            // clouds always overlap into one bank.
            using var cl = Art.Circle(i * 140 - 40 + r.Range(-20, 20), H - 40 + r.Range(-40, 40), r.Range(140, 220));
            using var p = Art.Fill(Palette.Hex("F4C2E0").WithAlpha(120));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
            c.DrawPath(cl, p);
        }
    });

    /// <summary>
    /// Draws around a moved origin: one notched petal pointing up, with its tips at 0.95 s and its
    /// notch at 0.85 s, repeated five times.
    /// </summary>
    static void Blossom(SKCanvas c, float x, float y, float s, float rot, SKColor col)
    {
        c.Save(); c.Translate(x, y); c.RotateDegrees(rot);
        for (int i = 0; i < 5; i++)
        {
            // Each petal turns from the flower's own angle. Without the inner save and restore the
            // turns would add up to 0, 72, 216 and so on.
            c.Save(); c.RotateDegrees(i * 72);
            using var p = new SKPath(); p.MoveTo(0, 0); p.CubicTo(-s * 0.55f, -s * 0.4f, -s * 0.4f, -s, -s * 0.08f, -s * 0.95f); p.LineTo(0, -s * 0.85f); p.LineTo(s * 0.08f, -s * 0.95f); p.CubicTo(s * 0.4f, -s, s * 0.55f, -s * 0.4f, 0, 0); p.Close();
            using var g = Art.Radial(Art.Pt(0, 0), s, Palette.Lighter(col, 0.6f), col);
            c.DrawPath(p, g);
            c.Restore();
        }
        // Comes after the petals to cover the point where they meet.
        using var ctr = Art.Circle(0, 0, s * 0.18f); Art.FillPath(c, ctr, Palette.Hex("FFD45A"));
        c.Restore();
    }

    static SKBitmap Blossoms() => Art.Draw(W, H, c =>
    {
        var r = Rng.For("bg/blossoms");
        Vertical(c, Palette.Hex("E6FAF2"), Palette.Hex("FDEFF4"), Palette.Hex("FAD4E2"));
        Bokeh(c, r, 16, [SKColors.White, Palette.Hex("FFE0EC")], 80, 200);
        foreach (var (x, y) in new[] { (60f, 120f), (980f, 300f), (120f, 1700f), (1000f, 1820f), (900f, 1000f), (160f, 880f) })
        {
            // Branches grow inward from the nearer side edge. For (60, 120) the curve starts at
            // (-20, 60), bends towards (60, 40) and ends at (200, 160); for x of 540 or more the
            // direction is mirrored.
            using var branch = new SKPath(); branch.MoveTo(x < 540 ? -20 : W + 20, y - 60); branch.QuadTo(x, y - 80, x + (x < 540 ? 140 : -140), y + 40);
            Art.StrokePath(c, branch, Palette.Hex("8C6A5A").WithAlpha(160), 12);
            // The offset is lopsided, -90 to 160, and flips with the side, so the flowers spread
            // further inward than towards the edge.
            for (int i = 0; i < 5; i++) Blossom(c, x + r.Range(-90, 160) * (x < 540 ? 1 : -1), y + r.Range(-90, 90), r.Range(34, 60), r.Range(0, 72), i % 2 == 0 ? Palette.Hex("F7A8C6") : Palette.Hex("FFC8DC"));
        }
        for (int i = 0; i < 30; i++)
        {
            c.Save(); c.Translate(r.Range(0, W), r.Range(0, H)); c.RotateDegrees(r.Range(0, 360));
            using var petal = Art.Oval(0, 0, 12, 7); Art.FillPath(c, petal, Palette.Hex("F9B6CE").WithAlpha(200));
            c.Restore();
        }
    });

    static SKBitmap HeartsWallpaper() => Art.Draw(W, H, c =>
    {
        Vertical(c, Palette.Hex("FFD9E8"), Palette.Hex("F9B9D2"));
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 9; x++)
            {
                // Odd rows shift by about half a column, giving a staggered pattern. Columns span
                // 0 to 1080, so edge hearts are cut in half and the pattern runs on past the
                // border.
                float px = x * 135 + (y % 2) * 67, py = y * 130 + 40;
                using var h = Art.Heart(px, py, 46);
                Art.FillPath(c, h, SKColors.White.WithAlpha(y % 2 == 0 ? (byte)120 : (byte)70));
            }
        // A diagonal sheen laid over the hearts too: strongest at the top left, gone at 35%, a
        // weaker band at 60%, and gone again at the far corner.
        using (var light = Art.Linear(Art.Pt(0, 0), Art.Pt(W, H), [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)], [0f, 0.35f, 0.6f, 1f]))
            c.DrawRect(0, 0, W, H, light);
        Glints(c, Rng.For("bg/hearts"), 10, Palette.Rose);
    });

    static SKBitmap GoldenGlow() => Art.Draw(W, H, c =>
    {
        var r = Rng.For("bg/golden_glow");
        Vertical(c, Palette.Hex("FFF2DA"), Palette.Hex("FFD0B4"), Palette.Hex("F29CB0"));
        c.Save();
        for (int i = 0; i < 14; i++)
        {
            using var ray = new SKPath(); ray.MoveTo(540, -200);
            // Angles are measured from straight down, hence sine for x and cosine for y. Rays run
            // from -60 to 57 degrees in steps of 9, each 0.06 radians wide, and 2600 is long
            // enough to leave the canvas.
            float a = (-60 + i * 9) * MathF.PI / 180;
            ray.LineTo(540 + 2600 * MathF.Sin(a - 0.03f), -200 + 2600 * MathF.Cos(a - 0.03f)); ray.LineTo(540 + 2600 * MathF.Sin(a + 0.03f), -200 + 2600 * MathF.Cos(a + 0.03f)); ray.Close();
            // The fade depends on height alone, so all rays vanish at y = 1500 whatever their
            // slant.
            using var g = Art.Linear(Art.Pt(0, -200), Art.Pt(0, 1500), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0));
            c.DrawPath(ray, g);
        }
        c.Restore();
        Bokeh(c, r, 26, [Palette.LightGold, SKColors.White, Palette.Hex("FFC8D8")], 40, 140);
        Glints(c, r, 20, Palette.Gold);
    });

    static SKBitmap Menu() => Art.Draw(W, H, c =>
    {
        var r = Rng.For("bg/menu");
        Vertical(c, Palette.Hex("FFE9F2"), Palette.Hex("F8C3DA"), Palette.Hex("D9BFF4"));
        // Each entry is x, y, radius and colour. The gradient reaches alpha 0 at the same radius
        // the circle is drawn with, so no rim shows.
        foreach (var (x, y, s, col) in new[] { (0f, 300f, 420f, "FFFFFF"), (1080f, 700f, 380f, "F9A8CC"), (200f, 1600f, 460f, "CDB0F4"), (1000f, 1900f, 360f, "FFFFFF") })
        {
            using var g = Art.Radial(Art.Pt(x, y), s, Palette.Hex(col).WithAlpha(140), Palette.Hex(col).WithAlpha(0));
            c.DrawCircle(x, y, s, g);
        }
        Bokeh(c, r, 20, [SKColors.White, Palette.Hex("FFE6B0")], 40, 120);
        Glints(c, r, 12, Palette.Pink);
    });

    static SKBitmap Studio() => Art.Draw(W, H, c =>
    {
        // Calm, so the hand and nail stand out: cream with soft pink stripes and a pale table at the foot.
        Vertical(c, Palette.Hex("FFF8F2"), Palette.Hex("FCE8EE"));
        using var stripe = Art.Fill(Palette.Hex("F9D6E2").WithAlpha(90));
        for (int x = 0; x < W; x += 120) c.DrawRect(x, 0, 60, H, stripe);
        // Clear out to 0.55 × 1200 = 660 pixels from (540, 900), then tinted more strongly
        // outward. The side edges at that height are only 540 away and stay untouched, while the
        // corners darken.
        using (var v = Art.Radial(Art.Pt(540, 900), 1200, [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), Palette.Hex("E4B8CC").WithAlpha(120)], [0f, 0.55f, 1f])) c.DrawRect(0, 0, W, H, v);
        Glints(c, Rng.For("bg/studio"), 6, Palette.Pink, 6, 14);
    });

    static SKBitmap Splash() => Art.Draw(W, H, c =>
    {
        var r = Rng.For("bg/splash");
        Vertical(c, Palette.Hex("FBD2E4"), Palette.Hex("E4B4EA"), Palette.Hex("B69AE8"));
        Bokeh(c, r, 24, [SKColors.White, Palette.Hex("FFD6EA")], 50, 160);
        Glints(c, r, 16, Palette.Lilac);
    });

    /// <summary>
    /// Returns the showcase names only, in array order; menu, studio and splash are stored but not
    /// listed. The output keeps each bitmap in its Sprites list, so they must not be disposed here.
    /// Since ArtOutput.Save deletes files under sprites that it does not hold, dropping an entry
    /// also removes its PNG at the next save.
    /// </summary>
    public static List<string> Generate(ArtOutput o)
    {
        var showcase = new (string, Func<SKBitmap>)[]
        {
            ("pink_bokeh", PinkBokeh), ("lilac_satin", LilacSatin), ("cream_marble", CreamMarble), ("starry_night", StarryNight),
            ("blossoms", Blossoms), ("hearts", HeartsWallpaper), ("golden_glow", GoldenGlow),
        };
        var names = new List<string>();
        foreach (var (n, f) in showcase) { o.Sprite($"backgrounds/bg_{n}", f()); names.Add($"backgrounds/bg_{n}"); }
        o.Sprite("backgrounds/menu", Menu());
        o.Sprite("backgrounds/studio", Studio());
        o.Sprite("backgrounds/splash", Splash());
        return names;
    }
}
