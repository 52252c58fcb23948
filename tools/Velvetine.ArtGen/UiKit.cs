/*
 * Paints the interface sprites with Skia and hands each bitmap to the ArtOutput under a
 * slash-separated name. Generate drives the run: it calls one drawing method per sprite and adds
 * slicing borders for shapes meant to stretch, while Progress registers the splash bar's sprites
 * itself. Each drawing method works in its own fixed coordinates and paints back to front, so the
 * order of calls decides what stays visible. Shapes with a drop shadow tend to sit slightly above
 * centre, which leaves room below for it. The only state kept between calls is the fixed set of
 * glyph names used to choose button colours.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// The interface kit: round icon buttons, pill buttons, pop-up cards, item slots, lock overlay, remove marker,
/// rating stars, selection frame and handles, copy arrows, the hint and the splash progress bar.
/// </summary>
internal static class UiKit
{
    public const int ButtonSize = 160;

    /// <summary>
    /// Glyph names that get the lilac face. FaceOf tests this set only after the mint and coral
    /// names, so adding "save" here would change nothing, and a name found in neither place falls
    /// through to pink.
    /// </summary>
    static readonly HashSet<string> Tools = ["nail_shape", "polish", "glitter", "pattern", "sticker", "rhinestone", "decal", "ring", "bracelet", "tattoo", "background", "sparkles"];

    /// <summary>Top and bottom colours of a button face by glyph.</summary>
    static (SKColor top, SKColor bottom) FaceOf(string glyph) => glyph switch
    {
        "yes" or "ok" or "save" or "play" => (new SKColor(0xA6, 0xEB, 0xCB), Palette.DeepMint),
        "no" or "close" or "delete" => (new SKColor(0xFF, 0xB4, 0xB0), Palette.DeepCoral),
        _ when Tools.Contains(glyph) => (new SKColor(0xE6, 0xD2, 0xFF), Palette.DeepLilac),
        _ => (new SKColor(0xFF, 0xC4, 0xDC), Palette.DeepPink),
    };

    /// <summary>A round glossy button with a white rim, a soft shadow and a white pictogram.</summary>
    public static SKBitmap RoundButton(string glyph, int size = ButtonSize) => Art.Draw(size, size, c =>
    {
        // Everything below is laid out on a 160-unit square and scaled once, so other sizes keep
        // the proportions: at size 80, k is 0.5 and the face radius of 66 becomes 33 pixels.
        float k = size / 160f;
        c.Scale(k);
        var (top, bottom) = FaceOf(glyph);
        float cx = 80, cy = 76, r = 66;
        // Six units wider than the face, so the part left uncovered becomes the white rim. It
        // spans y 4 to 148, leaving 12 units below for the shadow, which is shifted down by 6.
        using var disc = Art.Circle(cx, cy, r + 6);
        Art.Shadow(c, disc, 0, 6, 5, new SKColor(0x5A, 0x20, 0x50, 90));
        Art.FillPath(c, disc, SKColors.White);
        using var face = Art.Circle(cx, cy, r);
        using (var g = Art.Linear(Art.Pt(0, cy - r), Art.Pt(0, cy + r), top, Palette.Mix(top, bottom, 0.55f), bottom))
            c.DrawPath(face, g);
        // Inner rim shading and a glossy cap.
        using (var rim = Art.Radial(Art.Pt(cx, cy), r, [bottom.WithAlpha(0), bottom.WithAlpha(0), Palette.Darker(bottom, 0.25f).WithAlpha(120)], [0f, 0.8f, 1f]))
            c.DrawPath(face, rim);
        // The cap reaches down to about y 70.7, but its gradient is already fully transparent at y
        // 69.4, so the gloss fades out with no visible lower edge.
        using (var cap = Art.Oval(cx, cy - r * 0.48f, r * 0.72f, r * 0.4f))
        using (var g = Art.Linear(Art.Pt(0, cy - r * 0.9f), Art.Pt(0, cy - r * 0.1f), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)))
            c.DrawPath(cap, g);
        // The pictogram, on its own layer so cut-outs only cut the pictogram, with a soft plum shadow.
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 3, 2.5f, 2.5f, Palette.Darker(bottom, 0.5f).WithAlpha(150)) };
        // The filter runs on the finished layer when Restore merges it, so the shadow follows the
        // pictogram with its holes. The same Restore also undoes the translate and scale below,
        // which must therefore stay inside this pair.
        c.SaveLayer(shadow);
        // Puts the glyph's point (50, 50) on the face centre: the shift is (34, 30), and 34 + 50 *
        // 0.92 = 80. The translate has to come before the scale, or the shift itself would shrink.
        c.Translate(cx - 50 * 0.92f, cy - 50 * 0.92f);
        c.Scale(0.92f);
        Glyphs.Draw(c, glyph, SKColors.White);
        c.Restore();
    });

    /// <summary>A rounded rectangle face for sliced sprites: gradient, white edge, shadow.</summary>
    static SKBitmap Pill(int w, int h, float radius, SKColor top, SKColor bottom, bool edge = true) => Art.Draw(w, h, c =>
    {
        // The body starts at m - 2 but is only h - 2 * m high, so a pill 150 high covers y 8 to
        // 138 and keeps 12 units below for the shadow.
        const float m = 10;
        using var body = Art.RoundRect(m, m - 2, w - 2 * m, h - 2 * m, radius);
        Art.Shadow(c, body, 0, 5, 4, new SKColor(0x5A, 0x20, 0x50, 80));
        if (edge) Art.FillPath(c, body, SKColors.White);
        // Inset by 5 on each side with the radius cut by the same 5, so the white edge keeps an
        // even width round the corners. A radius of 56 gives a face radius of 51.
        using var face = Art.RoundRect(m + 5, m + 3, w - 2 * m - 10, h - 2 * m - 10, radius - 5);
        using (var g = Art.Linear(Art.Pt(0, m), Art.Pt(0, h - m), top, bottom)) c.DrawPath(face, g);
        // The radius is half the gloss height, which gives it fully round ends: for h = 150 the
        // strip is 44.2 high with a radius of 22.1. Its gradient covers the same span, so change
        // the two 0.34 factors together.
        using (var gl = Art.RoundRect(m + 16, m + 8, w - 2 * m - 32, (h - 2 * m) * 0.34f, (h - 2 * m) * 0.17f))
        using (var g = Art.Linear(Art.Pt(0, m + 8), Art.Pt(0, m + 8 + (h - 2 * m) * 0.34f), SKColors.White.WithAlpha(130), SKColors.White.WithAlpha(10)))
            c.DrawPath(gl, g);
    });

    /// <summary>
    /// A headerHeight of 0 gives a plain card; a positive value adds a rose band of that height,
    /// measured from the card's top edge at m - 4.
    /// </summary>
    static SKBitmap Card(int w, int h, int headerHeight)
    {
        return Art.Draw(w, h, c =>
        {
            const float m = 16, r = 48;
            using var body = Art.RoundRect(m, m - 4, w - 2 * m, h - 2 * m, r);
            Art.Shadow(c, body, 0, 8, 7, new SKColor(0x4A, 0x18, 0x44, 90));
            using (var g = Art.Linear(Art.Pt(0, m), Art.Pt(0, h - m), Palette.Ivory, Palette.Cream, new SKColor(0xFC, 0xEC, 0xEE)))
                c.DrawPath(body, g);
            if (headerHeight > 0)
            {
                // The band is a plain rectangle across the full bitmap width, and clipping to the
                // body gives it the card's rounded top corners. Restore must come before the rims
                // are drawn, so that the clip does not touch them.
                c.Save();
                c.ClipPath(body, SKClipOperation.Intersect, true);
                using var head = new SKPath();
                head.AddRect(new SKRect(0, 0, w, m - 4 + headerHeight));
                using (var g = Art.Linear(Art.Pt(0, m), Art.Pt(0, m + headerHeight), new SKColor(0xFF, 0xB8, 0xD4), Palette.Rose))
                    c.DrawPath(head, g);
                using (var gl = Art.Linear(Art.Pt(0, m), Art.Pt(0, m + headerHeight * 0.5f), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)))
                    c.DrawRect(0, m, w, headerHeight * 0.5f, gl);
                using var line = Art.Stroke(Palette.Gold, 4, false);
                c.DrawLine(0, m - 4 + headerHeight, w, m - 4 + headerHeight, line);
                c.Restore();
            }
            // Drawn after the header so the gold edge runs over the band's ends. The path is inset
            // by 2.5, half the stroke width, which puts the outer side of the stroke exactly on
            // the body's edge and not beyond it.
            using var rim = Art.Stroke(Palette.Gold, 5);
            using var inner = Art.RoundRect(m + 2.5f, m - 1.5f, w - 2 * m - 5, h - 2 * m - 5, r - 2.5f);
            c.DrawPath(inner, rim);
            using var rim2 = Art.Stroke(SKColors.White.WithAlpha(200), 2);
            using var inner2 = Art.RoundRect(m + 8, m + 4, w - 2 * m - 16, h - 2 * m - 16, r - 8);
            c.DrawPath(inner2, rim2);
        });
    }

    /// <summary>
    /// The fill runs from a lightened colour at the top to the plain fill at the bottom, and the
    /// line colour is stroked centred on the body's edge.
    /// </summary>
    static SKBitmap Panel(int w, int h, float r, SKColor fill, SKColor line) => Art.Draw(w, h, c =>
    {
        using var body = Art.RoundRect(4, 4, w - 8, h - 8, r);
        using (var g = Art.Linear(Art.Pt(0, 0), Art.Pt(0, h), Palette.Lighter(fill, 0.4f), fill)) c.DrawPath(body, g);
        using var st = Art.Stroke(line, 3);
        c.DrawPath(body, st);
        // A faint inner shadow along the top edge makes it read as inset.
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        using var sh = Art.Stroke(Palette.Darker(fill, 0.3f).WithAlpha(70), 8);
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        // This outline sits 4 units lower than the body and is h high, so its bottom edge falls
        // outside the bitmap. Only the top and sides leave blurred shading, and the clip keeps
        // that inside the panel.
        using var top = Art.RoundRect(4, 8, w - 8, h, r);
        c.DrawPath(top, sh);
        c.Restore();
    });

    static SKBitmap ItemSlot() => Art.Draw(200, 200, c =>
    {
        using var body = Art.RoundRect(12, 10, 176, 176, 36);
        Art.Shadow(c, body, 0, 4, 4, new SKColor(0x5A, 0x20, 0x50, 70));
        using (var g = Art.Linear(Art.Pt(0, 10), Art.Pt(0, 186), SKColors.White, new SKColor(0xFD, 0xEE, 0xF4))) c.DrawPath(body, g);
        using var st = Art.Stroke(Palette.Pink, 4);
        // Inset by 2, half of the stroke width, so the pink edge ends flush with the body.
        using var b2 = Art.RoundRect(14, 12, 172, 172, 34);
        c.DrawPath(b2, st);
    });

    static SKBitmap LockOverlay() => Art.Draw(200, 200, c =>
    {
        // The same rectangle and radius as the body in ItemSlot, on a bitmap of the same size, so
        // the veil covers a slot exactly when both are shown at 200 by 200. Change the two
        // together.
        using var body = Art.RoundRect(12, 10, 176, 176, 36);
        Art.FillPath(c, body, new SKColor(0x4A, 0x24, 0x4E, 120));
        // Padlock in gold.
        using var shackle = Art.Stroke(Palette.DarkGold, 15);
        // Drawn over the 15-wide dark stroke on the same path, it leaves 4 units of dark gold on
        // each side, which makes the shackle look round.
        using var shackleHi = Art.Stroke(Palette.LightGold, 7);
        using var arc = new SKPath();
        // The half circle spans x 74 to 126 around y 78, so it joins both straight legs without a
        // step. The legs end at y 98, below the lock body's top at 92, and the body painted later
        // hides their ends.
        arc.MoveTo(74, 98); arc.LineTo(74, 78); arc.ArcTo(new SKRect(74, 52, 126, 104), 180, 180, false); arc.LineTo(126, 98);
        c.DrawPath(arc, shackle); c.DrawPath(arc, shackleHi);
        using var lockBody = Art.RoundRect(58, 92, 84, 66, 14);
        Art.Shadow(c, lockBody, 0, 4, 4, new SKColor(0x30, 0x10, 0x20, 110));
        using (var g = Art.Linear(Art.Pt(0, 92), Art.Pt(0, 158), Palette.LightGold, Palette.Gold, Palette.DarkGold)) c.DrawPath(lockBody, g);
        using var rim = Art.Stroke(new SKColor(0xFF, 0xF6, 0xD8), 3);
        c.DrawPath(lockBody, rim);
        using var hole = new SKPath();
        hole.AddCircle(100, 118, 8); hole.MoveTo(96, 120); hole.LineTo(94, 140); hole.LineTo(106, 140); hole.LineTo(104, 120); hole.Close();
        // Merges the overlapping circle and slot into one outline. Simplify returns null when it
        // fails, and then the unmerged path is filled.
        using var hs = hole.Simplify() ?? hole;
        Art.FillPath(c, hs, Palette.Darker(Palette.DarkGold, 0.4f));
        // A small "watch a video" badge: play triangle in a pink dot.
        using var badge = Art.Circle(152, 52, 24);
        Art.Shadow(c, badge, 0, 3, 3, new SKColor(0x30, 0x10, 0x20, 100));
        using (var g = Art.Linear(Art.Pt(0, 28), Art.Pt(0, 76), new SKColor(0xFF, 0xB8, 0xD4), Palette.DeepPink)) c.DrawPath(badge, g);
        using var ring = Art.Stroke(SKColors.White, 4); c.DrawPath(badge, ring);
        // The corners average to about (151.7, 52), close to the badge centre at (152, 52), so the
        // triangle looks centred although its box is shifted to the right.
        using var tri = new SKPath(); tri.MoveTo(145, 40); tri.LineTo(165, 52); tri.LineTo(145, 64); tri.Close();
        Art.FillPath(c, tri, SKColors.White);
    });

    static SKBitmap RemoveMarker() => Art.Draw(200, 200, c =>
    {
        using var disc = Art.Circle(100, 98, 66);
        Art.Shadow(c, disc, 0, 5, 5, new SKColor(0x5A, 0x20, 0x50, 90));
        Art.FillPath(c, disc, SKColors.White);
        using var face = Art.Circle(100, 98, 59);
        using (var g = Art.Linear(Art.Pt(0, 40), Art.Pt(0, 160), new SKColor(0xFF, 0xB4, 0xB0), Palette.DeepCoral)) c.DrawPath(face, g);
        using var st = Art.Stroke(SKColors.White, 16);
        c.DrawLine(76, 74, 124, 122, st); c.DrawLine(124, 74, 76, 122, st);
    });

    /// <summary>
    /// Both states share one outline and bitmap size, so swapping the empty star for the filled one
    /// does not move it.
    /// </summary>
    public static SKBitmap RatingStar(bool filled) => Art.Draw(128, 128, c =>
    {
        using var star = Art.SoftStar(64, 68, 56, 25, 5, 7);
        if (filled)
        {
            Art.Shadow(c, star, 0, 4, 4, new SKColor(0x8A, 0x50, 0x10, 100));
            using (var g = Art.Linear(Art.Pt(0, 12), Art.Pt(0, 124), Palette.LightGold, Palette.Gold, Palette.DarkGold)) c.DrawPath(star, g);
            using var st = Art.Stroke(new SKColor(0xFF, 0xF8, 0xE0), 4); c.DrawPath(star, st);
            // The highlight oval is wider than the star in places, so the clip stops it from
            // spilling into the gaps between the points.
            c.Save(); c.ClipPath(star, SKClipOperation.Intersect, true);
            using var hl = Art.Oval(52, 46, 30, 18);
            Art.FillPath(c, hl, SKColors.White.WithAlpha(120));
            c.Restore();
        }
        else
        {
            Art.FillPath(c, star, new SKColor(0xE6, 0xD8, 0xE6));
            using var st = Art.Stroke(new SKColor(0xC4, 0xAE, 0xC8), 4); c.DrawPath(star, st);
        }
    });

    /// <summary>The frame around the selected decoration or tattoo: sliced so it follows any size.</summary>
    static SKBitmap SelectionFrame() => Art.Draw(128, 128, c =>
    {
        using var outer = Art.RoundRect(8, 8, 112, 112, 14);
        // Three strokes on one path, each narrower than the last: 7, then 4, then 2. That leaves
        // 1.5 units of shade and 1 of white on each side of the pink line, so the frame shows on
        // light and dark art alike.
        using var shade = Art.Stroke(new SKColor(0x5A, 0x20, 0x50, 110), 7); c.DrawPath(outer, shade);
        using var st = Art.Stroke(SKColors.White, 4); c.DrawPath(outer, st);
        using var dash = Art.Stroke(Palette.DeepPink, 2);
        c.DrawPath(outer, dash);
        foreach (var (x, y) in new[] { (8f, 8f), (120f, 8f), (8f, 120f), (120f, 120f) })
        {
            using var dot = Art.Circle(x, y, 6);
            Art.FillPath(c, dot, SKColors.White);
            using var dr = Art.Stroke(Palette.DeepPink, 2.5f); c.DrawPath(dot, dr);
        }
    });

    /// <summary>The corner handle that scales and turns a decoration: a lilac dot with a curved double arrow.</summary>
    static SKBitmap ScaleRotateHandle() => Art.Draw(96, 96, c =>
    {
        using var disc = Art.Circle(48, 46, 36);
        Art.Shadow(c, disc, 0, 3, 3, new SKColor(0x5A, 0x20, 0x50, 100));
        Art.FillPath(c, disc, SKColors.White);
        using var face = Art.Circle(48, 46, 31);
        using (var g = Art.Linear(Art.Pt(0, 15), Art.Pt(0, 77), new SKColor(0xE6, 0xD2, 0xFF), Palette.DeepLilac)) c.DrawPath(face, g);
        using var st = Art.Stroke(SKColors.White, 5);
        // Angles run clockwise from the right. This arc goes from 200 to 340 degrees and the other
        // from 20 to 160, leaving two 40-degree gaps for the arrowheads.
        using var arc = new SKPath(); arc.AddArc(new SKRect(30, 28, 66, 64), 200, 140);
        c.DrawPath(arc, st);
        using var arc2 = new SKPath(); arc2.AddArc(new SKRect(30, 28, 66, 64), 20, 140);
        c.DrawPath(arc2, st);
        // Draws an arrowhead at angle ang on the arcs' circle of radius 18; ang + turn is the way
        // it points, so 90 means clockwise along the circle. The point called tip is the middle of
        // the base, and the apex lies 9 units ahead: Head(340, 90) has its base at about (64.9,
        // 39.8) and its apex at (68, 48.3).
        void Head(float ang, float turn)
        {
            float a = ang * MathF.PI / 180f;
            var tip = new SKPoint(48 + 18 * MathF.Cos(a), 46 + 18 * MathF.Sin(a));
            using var h = new SKPath();
            float t = (ang + turn) * MathF.PI / 180f;
            var dir = new SKPoint(MathF.Cos(t), MathF.Sin(t));
            var nrm = new SKPoint(-dir.Y, dir.X);
            h.MoveTo(tip.X + dir.X * 9, tip.Y + dir.Y * 9);
            h.LineTo(tip.X + nrm.X * 7, tip.Y + nrm.Y * 7);
            h.LineTo(tip.X - nrm.X * 7, tip.Y - nrm.Y * 7);
            h.Close();
            Art.FillPath(c, h, SKColors.White);
        }
        Head(340, 90); Head(160, 90);
    });

    static SKBitmap SmallDelete() => Art.Draw(96, 96, c =>
    {
        using var disc = Art.Circle(48, 46, 36);
        Art.Shadow(c, disc, 0, 3, 3, new SKColor(0x5A, 0x20, 0x50, 100));
        Art.FillPath(c, disc, SKColors.White);
        using var face = Art.Circle(48, 46, 31);
        using (var g = Art.Linear(Art.Pt(0, 15), Art.Pt(0, 77), new SKColor(0xFF, 0xB4, 0xB0), Palette.DeepCoral)) c.DrawPath(face, g);
        using var st = Art.Stroke(SKColors.White, 7);
        c.DrawLine(37, 35, 59, 57, st); c.DrawLine(59, 35, 37, 57, st);
    });

    /// <summary>The arrow over a nail in copy mode: pure white so code can tint it green.</summary>
    static SKBitmap CopyArrow() => Art.Draw(112, 144, c =>
    {
        using var p = new SKPath();
        p.MoveTo(36, 10); p.LineTo(76, 10); p.LineTo(76, 72); p.LineTo(102, 72); p.LineTo(56, 132); p.LineTo(10, 72); p.LineTo(36, 72); p.Close();
        using var st = Art.Stroke(SKColors.White, 10);
        using var solid = new SKPath();
        // Turns the 10-wide stroke into a fillable outline. Its union with the arrow is one shape
        // 5 units larger all round, so the shadow is cast once for the whole; if the union fails,
        // the plain arrow is used.
        st.GetFillPath(p, solid);
        using var all = solid.Op(p, SKPathOp.Union) ?? p;
        Art.Shadow(c, all, 0, 4, 4, new SKColor(0, 0, 0, 70));
        Art.FillPath(c, all, SKColors.White);
    });

    /// <summary>The "tap here" hint: a pointing hand over two ripples, with the words below.</summary>
    static SKBitmap TapHere() => Art.Draw(320, 360, c =>
    {
        using var r1 = Art.Stroke(SKColors.White.WithAlpha(230), 6);
        using var r2 = Art.Stroke(SKColors.White.WithAlpha(140), 5);
        c.DrawOval(130, 110, 52, 22, r1);
        c.DrawOval(130, 110, 84, 38, r2);
        // Pointing hand: index finger up, fist below.
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(114, 86, 146, 190), 16, 16);
        hand.AddRoundRect(new SKRect(106, 160, 214, 262), 34, 34);
        hand.AddRoundRect(new SKRect(144, 150, 176, 200), 16, 16);
        hand.AddRoundRect(new SKRect(172, 158, 204, 206), 16, 16);
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(-17, -34, 17, 34), 17, 17);
        // The thumb is built around the origin so that it turns about its own centre, and only
        // then moves to (106, 204). Swapping the two steps would swing that offset round as well.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-50).PostConcat(SKMatrix.CreateTranslation(106, 204)));
        hand.AddPath(thumb);
        // Merging the fingers, fist and thumb lets the pink outline follow the silhouette only;
        // stroking the separate parts would draw seams across the hand.
        using var u = hand.Simplify() ?? hand;
        Art.Shadow(c, u, 0, 6, 6, new SKColor(0x5A, 0x20, 0x50, 110));
        using (var g = Art.Linear(Art.Pt(0, 86), Art.Pt(0, 262), SKColors.White, new SKColor(0xFF, 0xE4, 0xEE))) c.DrawPath(u, g);
        using var ol = Art.Stroke(Palette.DeepPink, 6);
        c.DrawPath(u, ol);
        using var nail = Art.RoundRect(120, 92, 20, 22, 9);
        Art.FillPath(c, nail, Palette.Pink);
        using var cuff = Art.RoundRect(116, 258, 96, 22, 8);
        using (var g = Art.Linear(Art.Pt(0, 258), Art.Pt(0, 280), Palette.Lilac, Palette.DeepLilac)) c.DrawPath(cuff, g);
        using var text = Fonts.CenteredText("tap here", Fonts.Round, 56, 160, 322);
        using var tol = Art.Stroke(Palette.DeepPink, 12);
        Art.Shadow(c, text, 0, 4, 3, new SKColor(0x5A, 0x20, 0x50, 120));
        // The stroke goes under the white fill, which covers its inner half and leaves a 6-unit
        // outline outside the letters.
        c.DrawPath(text, tol);
        Art.FillPath(c, text, SKColors.White);
    });

    /// <summary>Highlight ring behind the copy button while copy mode is on.</summary>
    static SKBitmap ButtonHighlight() => Art.Draw(200, 200, c =>
    {
        using var ring = Art.Circle(100, 98, 82);
        // The stops are fractions of radius 96: clear out to about 59.5, strongest gold near 76.8
        // and clear again at 96. The middle stays empty for the button in front.
        using (var g = Art.Radial(Art.Pt(100, 98), 96, [Palette.LightGold.WithAlpha(0), Palette.LightGold.WithAlpha(0), Palette.Gold.WithAlpha(230), Palette.LightGold.WithAlpha(0)], [0f, 0.62f, 0.8f, 1f]))
            c.DrawCircle(100, 98, 98, g);
        using var st = Art.Stroke(SKColors.White, 5);
        c.DrawPath(ring, st);
    });

    /// <summary>The ring slot marker shown while a ring is being placed (under the ring placeholder).</summary>
    static SKBitmap RingSlot() => Art.Draw(160, 160, c =>
    {
        using var g = Art.Radial(Art.Pt(80, 80), 78, [SKColors.White.WithAlpha(160), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)], [0f, 0.6f, 1f]);
        c.DrawCircle(80, 80, 78, g);
        using var st = Art.Stroke(SKColors.White, 4);
        st.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
        c.DrawCircle(80, 80, 56, st);
    });

    static void Progress(ArtOutput o)
    {
        // Twelve segments of one bar; each is its own sprite so the splash can light them one by one.
        const int segW = 80, segH = 56;
        // Dividing by 11, one less than the segment count, makes the mix run from 0 on the first
        // segment to 1 on the last. A different count has to change both numbers.
        for (int i = 0; i < 12; i++)
        {
            var col = Palette.Mix(Palette.Rose, Palette.DeepLilac, i / 11f);
            o.Sprite($"splash/progress_{i}", Art.Draw(segW, segH, c =>
            {
                using var seg = Art.RoundRect(6, 8, segW - 12, segH - 16, 14);
                Art.Glow(c, seg, 4, col.WithAlpha(140));
                using (var g = Art.Linear(Art.Pt(0, 8), Art.Pt(0, segH - 8), Palette.Lighter(col, 0.45f), col)) c.DrawPath(seg, g);
                using var hl = Art.RoundRect(12, 12, segW - 24, 10, 5);
                Art.FillPath(c, hl, SKColors.White.WithAlpha(140));
            }));
        }
        // The corners end at 6 + 42 = 48, exactly the border. Two borders fill the height of 96,
        // so the track has width to stretch but no middle band in its height.
        o.Sprite("splash/progress_track", Art.Draw(1000, 96, c =>
        {
            using var body = Art.RoundRect(6, 6, 988, 84, 42);
            Art.FillPath(c, body, new SKColor(0xFF, 0xFF, 0xFF, 170));
            using var st = Art.Stroke(Palette.Gold, 4); c.DrawPath(body, st);
        }), border: [48, 48, 48, 48]);
    }

    /// <summary>
    /// Button names come from Glyphs.Names, so a new glyph gets its sprite here without another
    /// line. The other sprites are listed by hand.
    /// </summary>
    public static void Generate(ArtOutput o)
    {
        foreach (var g in Glyphs.Names) o.Sprite($"ui/button_{g}", RoundButton(g));
        // A border must reach past the rounded corner, or stretching distorts it. Here the corner
        // ends at 10 + 56 = 66, inside 72; raising the margin or radius in Pill means checking
        // this number.
        o.Sprite("ui/button_pill", Pill(360, 150, 56, new SKColor(0xFF, 0xC4, 0xDC), Palette.DeepPink), border: [72, 72, 72, 72]);
        o.Sprite("ui/button_pill_yes", Pill(360, 150, 56, new SKColor(0xA6, 0xEB, 0xCB), Palette.DeepMint), border: [72, 72, 72, 72]);
        o.Sprite("ui/button_pill_no", Pill(360, 150, 56, new SKColor(0xFF, 0xB4, 0xB0), Palette.DeepCoral), border: [72, 72, 72, 72]);
        o.Sprite("ui/button_pill_lilac", Pill(360, 150, 56, new SKColor(0xE6, 0xD2, 0xFF), Palette.DeepLilac), border: [72, 72, 72, 72]);
        o.Sprite("ui/popup_card", Card(400, 400, 0), border: [80, 80, 80, 80]);
        // The header band reaches down to y 162 (12 + 150), and the border of 200 is large enough
        // to hold it. A taller header needs that number checked as well.
        o.Sprite("ui/popup_card_header", Card(400, 560, 150), border: [80, 80, 80, 200]);
        o.Sprite("ui/popup_header", Pill(600, 150, 56, new SKColor(0xFF, 0xB8, 0xD4), Palette.Rose), border: [72, 72, 72, 72]);
        o.Sprite("ui/text_panel", Panel(200, 200, 36, new SKColor(0xFD, 0xE6, 0xEF), new SKColor(0xF3, 0xC2, 0xD6)), border: [48, 48, 48, 48]);
        o.Sprite("ui/scroll_panel", Panel(200, 200, 36, new SKColor(0xF0, 0xE6, 0xFB), new SKColor(0xD8, 0xC4, 0xF0)), border: [48, 48, 48, 48]);
        o.Sprite("ui/item_slot", ItemSlot(), border: [56, 56, 56, 56]);
        o.Sprite("ui/lock_overlay", LockOverlay());
        o.Sprite("ui/x_sprite", RemoveMarker());
        o.Sprite("ui/star_empty", RatingStar(false));
        o.Sprite("ui/star_filled", RatingStar(true));
        // The corner dots reach to about 15.3 units and the frame's curve to 22, so both fit
        // within the border of 24 and keep their shape at any frame size.
        o.Sprite("ui/selection_frame", SelectionFrame(), border: [24, 24, 24, 24]);
        o.Sprite("ui/handle_scale_rotate", ScaleRotateHandle());
        o.Sprite("ui/handle_delete", SmallDelete());
        o.Sprite("ui/copy_arrow", CopyArrow(), pivot: [0.5f, 0f]);
        o.Sprite("ui/tap_here", TapHere());
        o.Sprite("ui/button_highlight", ButtonHighlight());
        o.Sprite("ui/ring_slot", RingSlot());
        Progress(o);
    }
}
