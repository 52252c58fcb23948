using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// The four hands (a right hand seen from the back, fingers up, thumb on the left), the close-up finger of
/// each, and a tattoo mask per hand. The silhouette is built from shapes, then blurred and re-thresholded so
/// the webs between fingers round off like skin; shading comes from distance-to-edge fields.
/// </summary>
internal static class Hands
{
    public const int W = 900, H = 1400;
    public const int FingerW = 640, FingerH = 1500;

    public sealed record Skin(string Name, SKColor Base, SKColor Shade, SKColor Light, SKColor Blush, SKColor Line);

    public static readonly Skin[] Skins =
    [
        new("porcelain", Palette.Hex("F9DDCD"), Palette.Hex("E2AE9A"), Palette.Hex("FFF1E8"), Palette.Hex("F5B7A8"), Palette.Hex("B97F70")),
        new("honey", Palette.Hex("EDBE98"), Palette.Hex("CC8E6C"), Palette.Hex("F9DCC2"), Palette.Hex("E69A84"), Palette.Hex("9E6248")),
        new("caramel", Palette.Hex("C68B63"), Palette.Hex("9C6242"), Palette.Hex("DEAA82"), Palette.Hex("C4735E"), Palette.Hex("6E3F2A")),
        new("cocoa", Palette.Hex("8A573A"), Palette.Hex("623823"), Palette.Hex("A8724F"), Palette.Hex("925040"), Palette.Hex("3E2012")),
    ];

    /// <summary>Fingers 0..4: thumb, index, middle, ring, little (left to right on screen).</summary>
    public static readonly FingerPose[] Fingers =
    [
        new("thumb", 300, 1010, -40, 330, 134),
        new("index", 368, 730, -9, 420, 116),
        new("middle", 480, 708, -1, 470, 122),
        new("ring", 588, 724, 7, 430, 114),
        new("little", 684, 782, 16, 340, 98),
    ];

    public const float WristCentreX = 476, WristY = 1250, WristWidth = 392;

    static SKPath FingerPath(FingerPose f, float extraBase = 90)
    {
        float wb = f.Width * 1.06f, wt = f.Width * 0.94f, len = f.Length + extraBase;
        var p = new SKPath();
        p.MoveTo(-wb / 2, 0);
        p.CubicTo(-wb / 2, -len * 0.5f, -wt / 2, -len * 0.7f, -wt / 2, -len + wt / 2);
        p.ArcTo(new SKRect(-wt / 2, -len, wt / 2, -len + wt), 180, 180, false);
        p.CubicTo(wt / 2, -len * 0.7f, wb / 2, -len * 0.5f, wb / 2, 0);
        p.Close();
        var m = SKMatrix.CreateTranslation(0, extraBase)
            .PostConcat(SKMatrix.CreateRotationDegrees(f.AngleDeg))
            .PostConcat(SKMatrix.CreateTranslation(f.BaseX, f.BaseY));
        p.Transform(m);
        return p;
    }

    static SKPath PalmPath()
    {
        var p = new SKPath();
        p.MoveTo(WristCentreX - WristWidth / 2, H + 20);
        p.LineTo(WristCentreX - WristWidth / 2 + 4, 1260);
        p.CubicTo(262, 1170, 238, 1080, 262, 990);
        p.CubicTo(282, 900, 300, 820, 318, 760);
        p.CubicTo(380, 700, 600, 690, 700, 760);
        p.CubicTo(740, 800, 742, 880, 736, 960);
        p.CubicTo(728, 1080, 700, 1170, WristCentreX + WristWidth / 2 - 4, 1260);
        p.LineTo(WristCentreX + WristWidth / 2, H + 20);
        p.Close();
        return p;
    }

    /// <summary>Coverage 0..1 per pixel of a path drawn with a blur; row-major, top row first.</summary>
    static float[] Coverage(int w, int h, Action<SKCanvas, SKPaint> draw, float sigma)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            using var p = Art.Fill(SKColors.White);
            if (sigma > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
            draw(c, p);
        }
        var span = bmp.GetPixelSpan();
        var o = new float[w * h];
        for (int i = 0; i < o.Length; i++) o[i] = span[i] / 255f;
        return o;
    }

    static float[] Blur(float[] src, int w, int h, float sigma)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        var span = bmp.GetPixelSpan();
        var bytes = new byte[src.Length];
        for (int i = 0; i < src.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(src[i], 0, 1) * 255);
        using var srcBmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, srcBmp.GetPixels(), bytes.Length);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            using var p = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Clamp) };
            using var img = SKImage.FromBitmap(srcBmp);
            c.DrawImage(img, 0, 0, p);
        }
        span = bmp.GetPixelSpan();
        var o = new float[w * h];
        for (int i = 0; i < o.Length; i++) o[i] = span[i] / 255f;
        return o;
    }

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Silhouette alpha (0..1) from raw shapes: blurred, then re-thresholded with a one-pixel ramp.</summary>
    static float[] Silhouette(int w, int h, Action<SKCanvas, SKPaint> shapes)
    {
        var soft = Coverage(w, h, shapes, 11f);
        var a = new float[soft.Length];
        for (int i = 0; i < a.Length; i++) a[i] = Math.Clamp((soft[i] - 0.5f) * 9f + 0.5f, 0, 1);
        return a;
    }

    /// <summary>Colours skin pixels from the silhouette: edges turn to shade, the middle of each form catches light.</summary>
    static SKBitmap Shade(int w, int h, float[] alpha, Skin s, float scale, Action<SKCanvas> details)
    {
        // Blur radii follow the size of the forms, so a close-up finger is shaded as round as a small one.
        var near = Blur(alpha, w, h, 5f * MathF.Sqrt(scale));
        var mid = Blur(alpha, w, h, 18f * scale);
        var far = Blur(alpha, w, h, 45f * scale);
        var bmp = Art.NewBitmap(w, h);
        var px = bmp.GetPixelSpan();
        for (int i = 0; i < alpha.Length; i++)
        {
            float a = alpha[i];
            if (a <= 0) { px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = px[i * 4 + 3] = 0; continue; }
            // Roundness: how deep inside the form this pixel is, at two scales.
            float round = Smooth(0.45f, 0.98f, mid[i]);
            float body = Smooth(0.5f, 1f, far[i]);
            float rim = 1 - Smooth(0.6f, 0.97f, near[i]);
            var col = Palette.Mix(s.Shade, s.Base, 0.35f + 0.65f * round);
            col = Palette.Mix(col, s.Light, 0.35f * body * round);
            col = Palette.Mix(col, s.Line, 0.55f * rim);
            // Premultiplied write.
            px[i * 4] = (byte)MathF.Round(col.Red * a);
            px[i * 4 + 1] = (byte)MathF.Round(col.Green * a);
            px[i * 4 + 2] = (byte)MathF.Round(col.Blue * a);
            px[i * 4 + 3] = (byte)MathF.Round(255 * a);
        }
        using var c = new SKCanvas(bmp);
        // Details stay on the skin: draw them into the silhouette only.
        c.SaveLayer();
        details(c);
        using var keep = new SKPaint { BlendMode = SKBlendMode.DstIn };
        using var maskBmp = MaskBitmap(w, h, alpha, SKColors.White);
        using var img = SKImage.FromBitmap(maskBmp);
        c.DrawImage(img, 0, 0, keep);
        c.Restore();
        c.Flush();
        return bmp;
    }

    static SKBitmap MaskBitmap(int w, int h, float[] alpha, SKColor colour)
    {
        var bmp = Art.NewBitmap(w, h);
        var px = bmp.GetPixelSpan();
        for (int i = 0; i < alpha.Length; i++)
        {
            float a = alpha[i];
            px[i * 4] = (byte)MathF.Round(colour.Red * a);
            px[i * 4 + 1] = (byte)MathF.Round(colour.Green * a);
            px[i * 4 + 2] = (byte)MathF.Round(colour.Blue * a);
            px[i * 4 + 3] = (byte)MathF.Round(255 * a);
        }
        return bmp;
    }

    static void Crease(SKCanvas c, FingerPose f, float along, float widthFrac, Skin s, byte alpha, float thickness)
    {
        var centre = f.At(along);
        var n = new SKPoint(-f.Dir.Y, f.Dir.X); // across the finger
        float half = f.Width * widthFrac / 2;
        using var p = new SKPath();
        var a = new SKPoint(centre.X - n.X * half, centre.Y - n.Y * half);
        var b = new SKPoint(centre.X + n.X * half, centre.Y + n.Y * half);
        // Bowed slightly toward the tip.
        var ctl = new SKPoint(centre.X + f.Dir.X * 8, centre.Y + f.Dir.Y * 8);
        p.MoveTo(a); p.QuadTo(ctl, b);
        using var st = Art.Stroke(s.Line.WithAlpha(alpha), thickness);
        st.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
        c.DrawPath(p, st);
    }

    static void Blush(SKCanvas c, SKPoint at, float r, Skin s, byte alpha)
    {
        using var g = Art.Radial(at, r, s.Blush.WithAlpha(alpha), s.Blush.WithAlpha(0));
        c.DrawCircle(at.X, at.Y, r, g);
    }

    static void HandDetails(SKCanvas c, Skin s)
    {
        foreach (var f in Fingers)
        {
            bool thumb = f.Name == "thumb";
            // Joint creases on the back of the finger: two lines at the middle joint, one at the last.
            Crease(c, f, f.Length * (thumb ? 0.5f : 0.55f), 0.42f, s, 90, 2.4f);
            Crease(c, f, f.Length * (thumb ? 0.5f : 0.55f) + 9, 0.3f, s, 60, 2f);
            if (!thumb) Crease(c, f, f.Length * 0.79f, 0.3f, s, 55, 2f);
            Blush(c, f.At(f.Length - f.Width * 0.35f), f.Width * 0.55f, s, 90);
            Blush(c, f.At(f.Length * (thumb ? 0.5f : 0.55f)), f.Width * 0.45f, s, 60);
            if (!thumb) Blush(c, f.At(12), f.Width * 0.5f, s, 30);
            // Cuticle fold: a soft darker arc just below where the nail starts.
            var cut = f.At(f.Length - f.Width * f.NailDepth - 4);
            var n = new SKPoint(-f.Dir.Y, f.Dir.X);
            float half = f.NailWidth * 0.45f;
            using var p = new SKPath();
            p.MoveTo(cut.X - n.X * half, cut.Y - n.Y * half);
            p.QuadTo(cut.X - f.Dir.X * 14, cut.Y - f.Dir.Y * 14, cut.X + n.X * half, cut.Y + n.Y * half);
            using var st = Art.Stroke(s.Line.WithAlpha(70), 5);
            st.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(p, st);
        }
        // Soft tendons running from the knuckles toward the wrist.
        for (int i = 1; i < 5; i++)
        {
            var f = Fingers[i];
            using var p = new SKPath();
            var k = f.At(-10);
            p.MoveTo(k);
            p.QuadTo(new SKPoint((k.X + WristCentreX) / 2, (k.Y + WristY) / 2 - 20), new SKPoint(WristCentreX + (i - 2.5f) * 40, WristY - 60));
            using var st = Art.Stroke(s.Light.WithAlpha(60), 14);
            st.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawPath(p, st);
        }
        // The wrist crease and a little shade where the thumb meets the hand.
        using (var wr = new SKPath())
        {
            wr.MoveTo(WristCentreX - WristWidth / 2 + 20, WristY + 60);
            wr.QuadTo(WristCentreX, WristY + 80, WristCentreX + WristWidth / 2 - 20, WristY + 60);
            using var st = Art.Stroke(s.Shade.WithAlpha(60), 10);
            st.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
            c.DrawPath(wr, st);
        }
        var th = Fingers[0];
        using (var g = Art.Radial(th.At(-20), 90, s.Shade.WithAlpha(38), s.Shade.WithAlpha(0)))
            c.DrawCircle(th.At(-20).X, th.At(-20).Y, 90, g);
    }

    static void HandShapes(SKCanvas c, SKPaint p)
    {
        using var palm = PalmPath();
        c.DrawPath(palm, p);
        foreach (var f in Fingers)
        {
            using var fp = FingerPath(f, f.Name == "thumb" ? 130 : 90);
            c.DrawPath(fp, p);
        }
        // Webs between the fingers, so each gap ends in a rounded fold instead of a pinched point.
        for (int i = 1; i < Fingers.Length - 1; i++)
        {
            var a = Fingers[i].At(118); var b = Fingers[i + 1].At(118);
            float half = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y)) / 2;
            c.DrawOval((a.X + b.X) / 2, (a.Y + b.Y) / 2 + 6, half * 0.8f, 40, p);
        }
    }

    public static SKBitmap Hand(Skin s)
    {
        var alpha = Silhouette(W, H, HandShapes);
        return WithShadow(Shade(W, H, alpha, s, 1f, c => HandDetails(c, s)), 10, 16, 12);
    }

    /// <summary>A soft plum shadow below and right of the skin, so the hand lifts off any background.</summary>
    static SKBitmap WithShadow(SKBitmap skin, float dx, float dy, float sigma)
    {
        using (skin)
        {
            return Art.Draw(skin.Width, skin.Height, c =>
            {
                using var p = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(dx, dy, sigma, sigma, new SKColor(0x5A, 0x20, 0x50, 70)) };
                using var img = SKImage.FromBitmap(skin);
                c.DrawImage(img, 0, 0, p);
            });
        }
    }

    /// <summary>Skin only: the hand's silhouette pulled in a little from its edge, without the nails.</summary>
    public static SKBitmap TattooMask()
    {
        var alpha = Silhouette(W, H, HandShapes);
        var inner = Blur(alpha, W, H, 3f);
        var bmp = Art.NewBitmap(W, H);
        var px = bmp.GetPixelSpan();
        for (int i = 0; i < alpha.Length; i++)
        {
            byte a = (byte)MathF.Round(Smooth(0.72f, 0.8f, inner[i]) * 255);
            px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = a;
            px[i * 4 + 3] = a;
        }
        using var c = new SKCanvas(bmp);
        // Nails are not skin: cut the whole area any nail shape may cover.
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        foreach (var f in Fingers)
        {
            c.Save();
            var ctr = f.NailCentre;
            c.Translate(ctr.X, ctr.Y);
            c.RotateDegrees(f.AngleDeg);
            float nw = f.NailWidth, nh = f.NailHeight;
            using var r = Art.RoundRect(-nw * 0.5f, -nh * 0.5f, nw, nh * 0.92f, nw * 0.3f);
            c.DrawPath(r, cut);
            c.Restore();
        }
        c.Flush();
        return bmp;
    }

    /// <summary>Centre (image pixels) and size of the nail on the close-up finger.</summary>
    public static (SKPoint centre, float w, float h) CloseUpNail => (CloseUp.NailCentre, CloseUp.NailWidth, CloseUp.NailHeight);

    // The close-up shows the nail a little nearer the tip than the hand does (the finger scene is laid out for it).
    static readonly FingerPose CloseUp = new("closeup", FingerW / 2f, FingerH + 200, 0, FingerH + 60, 450, 0.95f);

    static void FingerShapes(SKCanvas c, SKPaint p)
    {
        using var fp = FingerPath(CloseUp, 0);
        c.DrawPath(fp, p);
    }

    public static SKBitmap Finger(Skin s)
    {
        var alpha = Silhouette(FingerW, FingerH, FingerShapes);
        return WithShadow(Shade(FingerW, FingerH, alpha, s, 3.5f, c =>
        {
            var f = CloseUp;
            // Knuckle wrinkles, a soft light down the finger and a blush over the joint.
            float joint = f.Length - f.Width * 1.95f;
            Crease(c, f, joint - 26, 0.26f, s, 60, 4f);
            Crease(c, f, joint, 0.44f, s, 110, 6f);
            Crease(c, f, joint + 24, 0.34f, s, 80, 5f);
            Crease(c, f, joint + 48, 0.2f, s, 50, 4f);
            Blush(c, f.At(joint), f.Width * 0.45f, s, 70);
            using (var streak = Art.RoundRect(f.BaseX - f.Width * 0.28f, 120, f.Width * 0.14f, FingerH - 200, f.Width * 0.07f))
            {
                using var p0 = Art.Fill(s.Light.WithAlpha(90));
                p0.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 28);
                c.DrawPath(streak, p0);
            }
            Blush(c, f.At(f.Length - f.Width * 0.35f), f.Width * 0.6f, s, 90);
            var cut = f.At(f.Length - f.Width * f.NailDepth - 8);
            float half = f.NailWidth * 0.45f;
            using var p = new SKPath();
            p.MoveTo(cut.X - half, cut.Y);
            p.QuadTo(cut.X, cut.Y + 40, cut.X + half, cut.Y);
            using var st = Art.Stroke(s.Line.WithAlpha(80), 14);
            st.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
            c.DrawPath(p, st);
        }), 16, 22, 20);
    }

    static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>content/data/hands.yaml: every point in pixels of the sprite, origin bottom-left, y up.</summary>
    static string DataYaml()
    {
        var sb = new StringBuilder();
        sb.Append("# Places on the hand and finger sprites, in pixels of the sprite with the origin at its bottom-left\n");
        sb.Append("# corner and y up (as textures and the canvas count). All four skins share one pose.\n");
        sb.Append("# Angles are degrees counter-clockwise from straight up (a finger leaning right has a negative angle),\n");
        sb.Append("# ready for a z rotation. Nails are the nail picture's full rectangle (the shape mask's size, 256 x 384\n");
        sb.Append("# scaled), centred on `nailCentre`; rings are square pictures `ringWidth` wide centred on `ringCentre`;\n");
        sb.Append("# the bracelet is a square picture `width` wide centred on `centre`.\n");
        sb.Append("# The tattoo mask (hands/tattoo_mask) lines up with the hand sprite; show it with a fully transparent\n");
        sb.Append("# colour, since only its texture's alpha matters (above 0.5 = skin).\n");
        sb.Append("hand:\n");
        sb.Append($"  size: [{W}, {H}]\n");
        sb.Append("  sprites: [hands/hand_0, hands/hand_1, hands/hand_2, hands/hand_3]\n");
        sb.Append("  skins: [" + string.Join(", ", Skins.Select(s => s.Name)) + "]\n");
        sb.Append("  tattooMask: hands/tattoo_mask\n");
        sb.Append("  tattooMasks: [hands/tattoo_mask_0, hands/tattoo_mask_1, hands/tattoo_mask_2, hands/tattoo_mask_3]   # the same mask, one name per hand\n");
        sb.Append("  fingers:        # index 0..4 = the game's finger index, left to right on screen\n");
        foreach (var f in Fingers)
        {
            var n = f.NailCentre; var r = f.RingCentre; var t = f.Tip;
            sb.Append($"    - name: {f.Name}\n");
            sb.Append($"      nailCentre: [{F(n.X)}, {F(H - n.Y)}]\n");
            sb.Append($"      nailSize: [{F(f.NailWidth)}, {F(f.NailHeight)}]\n");
            sb.Append($"      angle: {F(-f.AngleDeg)}\n");
            sb.Append($"      ringCentre: [{F(r.X)}, {F(H - r.Y)}]\n");
            sb.Append($"      ringWidth: {F(f.RingWidth)}\n");
            sb.Append($"      fingertip: [{F(t.X)}, {F(H - t.Y)}]\n");
        }
        sb.Append("  bracelet:\n");
        sb.Append($"    centre: [{F(WristCentreX)}, {F(H - WristY)}]\n");
        sb.Append($"    width: {F(WristWidth * 1.3f)}\n");
        sb.Append("    angle: 0\n");
        sb.Append($"  tattooCentre: [{F(WristCentreX)}, {F(H - 960)}]   # on skin: a safe pull-back centre for tattoos\n");
        var cn = CloseUp.NailCentre;
        sb.Append("finger:\n");
        sb.Append($"  size: [{FingerW}, {FingerH}]\n");
        sb.Append("  sprites: [fingers/finger_0, fingers/finger_1, fingers/finger_2, fingers/finger_3]\n");
        sb.Append($"  nailCentre: [{F(cn.X)}, {F(FingerH - cn.Y)}]\n");
        sb.Append($"  nailSize: [{F(CloseUp.NailWidth)}, {F(CloseUp.NailHeight)}]\n");
        sb.Append("  angle: 0\n");
        return sb.ToString();
    }

    public static void Generate(ArtOutput o)
    {
        for (int i = 0; i < Skins.Length; i++)
        {
            var hand = Hand(Skins[i]);
            o.Sprite($"hands/hand_{i}", hand);
            o.Sprite($"hands/hand_thumb_{i}", Thumbnail(hand, 300));
            o.Sprite($"fingers/finger_{i}", Finger(Skins[i]));
        }
        // All four hands share one pose, so one mask fits them all; each hand also gets its own name for it,
        // so scene data can pair hand i with mask i.
        var mask = TattooMask();
        o.Sprite("hands/tattoo_mask", mask);
        for (int i = 0; i < Skins.Length; i++) o.Sprite($"hands/tattoo_mask_{i}", mask);
        o.Text("data/hands.yaml", DataYaml());
    }

    /// <summary>A small picture of the hand for the hand-choice buttons (square, centred).</summary>
    static SKBitmap Thumbnail(SKBitmap hand, int size) => Art.Draw(size, size, c =>
    {
        float scale = (size - 16f) / hand.Height;
        float w = hand.Width * scale;
        using var img = SKImage.FromBitmap(hand);
        c.DrawImage(img, new SKRect((size - w) / 2, 8, (size + w) / 2, size - 8), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    });
}
