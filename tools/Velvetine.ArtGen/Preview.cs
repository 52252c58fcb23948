/*
 * Composes full-screen mock-ups from sprites already held in an ArtOutput and saves them as PNG
 * files. Write is the entry point: it asks Hand, Finger and PolishPopUp for 1080 by 1920 bitmaps,
 * then encodes and disposes each one. Those methods fetch sprites through Load, build painted
 * nails with Nail and position pieces with Place. Hand and Finger take their positions from the
 * Hands data, so a wrong pose shows up as a misplaced nail or ring. The sprites must be generated
 * before any of this runs.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// Mock-ups of the scenes built from the generated sprites and the hand data, written beside the contact sheet
/// (never into content/) to check that nails, rings, bracelet and tattoos line up with the hands.
/// </summary>
internal static class Preview
{
    /// <summary>
    /// Decodes the PNG bytes stored for the sprite, so the preview shows the encoded result. Each
    /// call makes a new bitmap that the caller must dispose.
    /// </summary>
    static SKBitmap Load(ArtOutput o, string sprite)
    {
        var bytes = o.Files[$"sprites/{sprite}.png"];
        return SKBitmap.Decode(bytes);
    }

    /// <summary>The nail picture for a finger: a fill (the paint) clipped by the shape mask, with the gloss on top.</summary>
    static SKBitmap Nail(ArtOutput o, int shape, string? fill)
    {
        var bmp = Art.NewBitmap(Nails.Width, Nails.Height);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using (var mask = Load(o, Nails.SpriteName(shape))) c.DrawBitmap(mask, 0, 0);
        // SrcIn keeps the fill only where the mask already has alpha and drops the mask's own
        // colour. An edge pixel of mask alpha 128 under an opaque fill ends with alpha 128, so the
        // edge stays smooth.
        using var src = new SKPaint { BlendMode = SKBlendMode.SrcIn };
        // The fill has three forms: null uses the default nail picture, text starting with # is a
        // flat colour, and anything else is the name of a sprite to tile.
        if (fill == null) { using var n = Load(o, "nails/nail_default"); c.DrawBitmap(n, 0, 0, src); }
        else if (fill.StartsWith('#')) { src.Color = Palette.Hex(fill); c.DrawRect(0, 0, Nails.Width, Nails.Height, src); }
        else
        {
            using var tile = Load(o, fill);
            // Repeat in both directions lets a tile smaller than the nail still cover it.
            using var shader = SKShader.CreateBitmap(tile, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat);
            src.Shader = shader;
            c.DrawRect(0, 0, Nails.Width, Nails.Height, src);
        }
        // SrcATop leaves the nail's alpha unchanged, so gloss outside the nail shape adds nothing.
        using var atop = new SKPaint { BlendMode = SKBlendMode.SrcATop };
        using (var g = Load(o, "nails/nail_gloss")) c.DrawBitmap(g, 0, 0, atop);
        return bmp;
    }

    /// <summary>
    /// Moves the origin to the centre point and then turns the canvas, so the picture rotates about
    /// its own middle. It is stretched to w by h whatever its own proportions are.
    /// </summary>
    static void Place(SKCanvas c, SKBitmap bmp, SKPoint centre, float w, float h, float angleDeg)
    {
        c.Save();
        c.Translate(centre.X, centre.Y);
        c.RotateDegrees(angleDeg);
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }

    public static SKBitmap Hand(ArtOutput o, int skin, int shape, string bg, bool dressed)
    {
        var bmp = Art.NewBitmap(1080, 1920);
        using var c = new SKCanvas(bmp);
        using (var b = Load(o, bg)) c.DrawBitmap(b, 0, 0);
        float ox = (1080 - Hands.W) / 2f, oy = 260;
        // The background is drawn before this shift. Everything after it uses the hand sprite's
        // own coordinates, which is what the poses in Hands are given in.
        c.Translate(ox, oy);
        using (var hand = Load(o, $"hands/hand_{skin}")) c.DrawBitmap(hand, 0, 0);
        // One fill per finger, in the order of Hands.Fingers.
        string?[] fills = dressed ? ["#E8174AFF", "glitter/glitter_gold", "patterns/pattern_polka_pink", "glitter/glitter_holo", "patterns/pattern_leopard"] : [null, null, null, null, null];
        if (dressed)
        {
            using var tat = Load(o, "tattoos/tattoo_butterfly");
            Place(c, tat, new SKPoint(470, 1000), 200, 200, -10);
        }
        for (int f = 0; f < 5; f++)
        {
            var pose = Hands.Fingers[f];
            using var nail = Nail(o, shape, fills[f]);
            Place(c, nail, pose.NailCentre, pose.NailWidth, pose.NailHeight, pose.AngleDeg);
            // The pattern "1 or 3" is tested as a whole before &&, so a bare hand gets no rings.
            if (dressed && f is 1 or 3)
            {
                using var ring = Load(o, f == 1 ? "rings/ring_gold_solitaire" : "rings/ring_silver_heart");
                Place(c, ring, pose.RingCentre, pose.RingWidth, pose.RingWidth, pose.AngleDeg);
            }
            if (dressed && f == 2)
            {
                using var deco = Load(o, "rhinestones/rhinestone_pink_heart");
                // Sized from the nail width and turned with the finger, so the stone stays in
                // proportion on any pose.
                Place(c, deco, pose.NailCentre, pose.NailWidth * 0.4f, pose.NailWidth * 0.4f, pose.AngleDeg);
            }
        }
        if (dressed)
        {
            using var br = Load(o, "bracelets/bracelet_charm_gold");
            Place(c, br, new SKPoint(Hands.WristCentreX, Hands.WristY), Hands.WristWidth * 1.3f, Hands.WristWidth * 1.3f, 0);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Close-up of one finger. The canvas shift centres the finger sprite across the screen, and
    /// the nail, sticker and gem are then placed relative to the nail centre from
    /// Hands.CloseUpNail.
    /// </summary>
    public static SKBitmap Finger(ArtOutput o, int skin, int shape)
    {
        var bmp = Art.NewBitmap(1080, 1920);
        using var c = new SKCanvas(bmp);
        using (var b = Load(o, "backgrounds/studio")) c.DrawBitmap(b, 0, 0);
        c.Translate((1080 - Hands.FingerW) / 2f, 200);
        using (var f = Load(o, $"fingers/finger_{skin}")) c.DrawBitmap(f, 0, 0);
        var data = Hands.CloseUpNail;
        using var nail = Nail(o, shape, "glitter/glitter_pink");
        Place(c, nail, data.centre, data.w, data.h, 0);
        using var st = Load(o, "stickers/sticker_butterfly");
        Place(c, st, new SKPoint(data.centre.X, data.centre.Y - 30), 130, 130, 0);
        using var gem = Load(o, "rhinestones/rhinestone_crystal_round");
        Place(c, gem, new SKPoint(data.centre.X + 70, data.centre.Y + 80), 90, 90, 0);
        c.Flush();
        return bmp;
    }

    /// <summary>The polish pop-up: a sliced card with its title, sixteen tinted bottles, locks and a close button.</summary>
    public static SKBitmap PolishPopUp(ArtOutput o)
    {
        var bmp = Art.NewBitmap(1080, 1920);
        using var c = new SKCanvas(bmp);
        using (var b = Load(o, "backgrounds/studio")) c.DrawBitmap(b, 0, 0);
        using var dim = Art.Fill(new SKColor(0x40, 0x20, 0x40, 110));
        c.DrawRect(0, 0, 1080, 1920, dim);
        // Nine-patch drawing keeps the corners unscaled and stretches the middle. The top margin
        // is 200 rather than 80 so the card's header band keeps its height.
        using (var card = Load(o, "ui/popup_card_header"))
        using (var img = SKImage.FromBitmap(card))
            c.DrawImageNinePatch(img, new SKRectI(80, 200, card.Width - 80, card.Height - 80), new SKRect(70, 380, 1010, 1560), SKFilterMode.Linear);
        using (var t = Load(o, "titles/polish")) Place(c, t, new SKPoint(540, 455), 560, 131, 0);
        // One flag per bottle, read row by row with four to a row; 1 puts the lock overlay on top.
        int[] locked = [0, 1, 1, 0, 1, 1, 0, 1, 0, 0, 1, 1, 0, 1, 0, 1];
        using var slot = Load(o, "ui/item_slot");
        using var bottle = Load(o, "polish/bottle");
        using var cap = Load(o, "polish/bottle_cap");
        using var lockOverlay = Load(o, "ui/lock_overlay");
        for (int i = 0; i < 16; i++)
        {
            // Column is i % 4 and row is i / 4, both 220 apart, leaving 20 between the 200-wide
            // slots. For i = 6 the centre is (650, 910).
            var at = new SKPoint(210 + (i % 4) * 220, 690 + (i / 4) * 220);
            Place(c, slot, at, 200, 200, 0);
            using var tinted = Art.Draw(bottle.Width, bottle.Height, tc =>
            {
                // Modulate multiplies each channel, so grey shading becomes a darker shade of the
                // polish: grey 216 under a red of 232 gives about 197. The cap is drawn without
                // this paint and keeps its gold.
                using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.Hex(Polish.Colours[i]), SKBlendMode.Modulate) };
                tc.DrawBitmap(bottle, 0, 0, tint);
                tc.DrawBitmap(cap, 0, 0);
            });
            Place(c, tinted, at, 107, 160, 0);
            if (locked[i] == 1) Place(c, lockOverlay, at, 200, 200, 0);
        }
        using (var close = Load(o, "ui/button_close")) Place(c, close, new SKPoint(960, 400), 140, 140, 0);
        using (var ok = Load(o, "ui/button_pill_yes"))
        using (var img = SKImage.FromBitmap(ok))
            c.DrawImageNinePatch(img, new SKRectI(72, 72, ok.Width - 72, ok.Height - 72), new SKRect(340, 1420, 740, 1560), SKFilterMode.Linear);
        using var label = Fonts.CenteredText("OK", Fonts.Round, 64, 540, 1486);
        Art.FillPath(c, label, SKColors.White);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// The folder must already exist, because File.WriteAllBytes does not create it; existing
    /// previews of the same name are overwritten.
    /// </summary>
    public static void Write(ArtOutput o, string dir)
    {
        // Takes ownership of the bitmap and disposes it after writing, so callers must not use it
        // again.
        void Save(string name, SKBitmap b) { File.WriteAllBytes(Path.Combine(dir, name), PngFile.Encode(b)); b.Dispose(); }
        Save("preview-polish-popup.png", PolishPopUp(o));
        Save("preview-hand-bare.png", Hand(o, 1, 0, "backgrounds/studio", false));
        Save("preview-hand-dressed.png", Hand(o, 3, 4, "backgrounds/bg_pink_bokeh", true));
        Save("preview-hand-square.png", Hand(o, 0, 2, "backgrounds/bg_lilac_satin", true));
        Save("preview-finger.png", Finger(o, 2, 1));
    }
}
