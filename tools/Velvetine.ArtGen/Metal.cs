/*
 * Paints any path as polished metal in one of three finishes. Ramp supplies five colours for a
 * finish, Paint spreads them over a slanted gradient fitted to a rectangle, and Fill uses that
 * gradient between a drop shadow below and bevel strokes above. Nothing is kept between calls.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Polished metal: gold, silver and rose gold ramps, bevelled edges and a soft drop shadow.</summary>
internal static class Metal
{
    public enum Kind { Gold, Silver, RoseGold }

    /// <summary>
    /// Position matters: Mid reads entry 1, Dark entry 4, and Paint uses all five in order. A value
    /// other than Gold or Silver gets the rose gold ramp.
    /// </summary>
    public static SKColor[] Ramp(Kind k) => k switch
    {
        Kind.Gold => [Palette.Hex("FFF4C8"), Palette.Hex("F2C65C"), Palette.Hex("B07A22"), Palette.Hex("F6D57A"), Palette.Hex("8E5C14")],
        Kind.Silver => [Palette.Hex("FFFFFF"), Palette.Hex("D4D8E2"), Palette.Hex("8A90A2"), Palette.Hex("E6E9F0"), Palette.Hex("6A7082")],
        _ => [Palette.Hex("FFE8E0"), Palette.Hex("F0B4A4"), Palette.Hex("B0685A"), Palette.Hex("F6C8BA"), Palette.Hex("8E4A40")],
    };

    public static SKColor Mid(Kind k) => Ramp(k)[1];
    public static SKColor Dark(Kind k) => Ramp(k)[4];

    public static SKPaint Paint(Kind k, SKRect b)
    {
        var r = Ramp(k);
        return Art.Linear(Art.Pt(b.Left, b.Top), Art.Pt(b.Left + b.Width * 0.35f, b.Bottom), [r[0], r[1], r[2], r[3], r[4]], [0f, 0.3f, 0.55f, 0.78f, 1f]);
    }

    /// <summary>Fills <paramref name="path"/> as bevelled metal with a shadow.</summary>
    public static void Fill(SKCanvas c, SKPath path, Kind k, float shadow = 1f, float bevel = 3f)
    {
        var b = path.Bounds;
        // The alpha is 120 * shadow cast to a byte, so 255 is reached at a shadow of 2.125; zero
        // or less skips the shadow.
        if (shadow > 0) Art.Shadow(c, path, 1.5f, 4, 3.5f, new SKColor(0x40, 0x14, 0x30, (byte)(120 * shadow)));
        using (var p = Paint(k, b)) c.DrawPath(path, p);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var hi = Art.Stroke(SKColors.White.WithAlpha(170), bevel);
        hi.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, bevel * 0.4f);
        // Shifted right and down, the stroke shows inside the clip along the top and left edges
        // and is mostly cut off elsewhere.
        c.Save(); c.Translate(bevel * 0.5f, bevel * 0.6f); c.DrawPath(path, hi); c.Restore();
        using var lo = Art.Stroke(Dark(k).WithAlpha(160), bevel);
        lo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, bevel * 0.4f);
        c.Save(); c.Translate(-bevel * 0.5f, -bevel * 0.6f); c.DrawPath(path, lo); c.Restore();
        c.Restore();
        using var edge = Art.Stroke(Palette.Darker(Dark(k), 0.2f).WithAlpha(200), 1.2f);
        c.DrawPath(path, edge);
    }
}
