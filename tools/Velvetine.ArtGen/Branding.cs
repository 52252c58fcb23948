/*
 * Builds each picture as a bitmap through Art.Draw, whose callback paints back to front, and hands
 * the results to an ArtOutput. Lettering is the shared text style: Logo and Title pass it a path
 * made by Fonts, and Title then repaints the face. Cover pastes a freshly drawn Logo over its
 * background, so a change to the logo shows in both. Generate and GenerateTitles are separate
 * entry points; title sprites must be registered before Catalogues.Write names them.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>The title logo, the catalogue title pictures, the application icon and the transition cover.</summary>
internal static class Branding
{
    /// <summary>Lettering with a white outline, a plum shadow and a gradient face.</summary>
    static void Lettering(SKCanvas c, SKPath text, SKColor top, SKColor bottom, float outline)
    {
        var b = text.Bounds;
        using var st = Art.Stroke(SKColors.White, outline);
        using var thick = new SKPath();
        // GetFillPath turns the centred stroke into a filled band, so half of the outline width
        // lies outside the letters: 13 units for the logo's 26. The union then fills the letters'
        // interiors, which gives the shadow and the white layer one solid silhouette; if the union
        // fails, the band alone is used.
        st.GetFillPath(text, thick);
        using var all = thick.Op(text, SKPathOp.Union) ?? thick;
        Art.Shadow(c, all, 0, outline * 0.45f, outline * 0.35f, new SKColor(0x5A, 0x20, 0x50, 130));
        using var goldEdge = Art.Stroke(Palette.Gold, outline * 0.25f);
        // Order matters here: the white silhouette covers the middle of the shadow and the gold
        // line straddles its edge before the gradient face goes on top.
        Art.FillPath(c, all, SKColors.White);
        c.DrawPath(all, goldEdge);
        using (var g = Art.Linear(Art.Pt(0, b.Top), Art.Pt(0, b.Bottom), top, bottom)) c.DrawPath(text, g);
        c.Save(); c.ClipPath(text, SKClipOperation.Intersect, true);
        // The gloss fades to zero at mid-height but its rectangle stops at 45 %, where an alpha of
        // about 12 is left of the 120. The clip keeps it on the letters.
        using (var g = Art.Linear(Art.Pt(0, b.Top), Art.Pt(0, b.MidY), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)))
            c.DrawRect(b.Left, b.Top, b.Width, b.Height * 0.45f, g);
        c.Restore();
    }

    static SKBitmap Logo() => Art.Draw(960, 420, c =>
    {
        using var word = Fonts.TextPath("Velvetine", Fonts.Script, 250, 480, 270, 880);
        Lettering(c, word, Palette.Hex("FF8DBE"), Palette.DeepPink, 26);
        // Centred on (480, 360), the middle of the 420 x 84 pill below; move both together.
        using var sub = Fonts.CenteredText("NAIL  STUDIO", Fonts.Round, 56, 480, 360);
        using var subBack = Art.RoundRect(270, 318, 420, 84, 42);
        Art.Shadow(c, subBack, 0, 5, 4, new SKColor(0x5A, 0x20, 0x50, 100));
        using (var g = Art.Linear(Art.Pt(0, 318), Art.Pt(0, 402), Palette.Lilac, Palette.DeepLilac)) c.DrawPath(subBack, g);
        using var rim = Art.Stroke(SKColors.White, 5); c.DrawPath(subBack, rim);
        Art.FillPath(c, sub, SKColors.White);
        foreach (var (x, y, s) in new[] { (118f, 74f, 30f), (872f, 110f, 24f), (820f, 40f, 14f), (60f, 190f, 12f) })
        {
            using var g = Art.Glint(x, y, s, s * 1.25f, 0.1f);
            Art.Glow(c, g, 4, Palette.Gold);
            Art.FillPath(c, g, SKColors.White);
        }
    });

    static SKBitmap Title(string text) => Art.Draw(640, 150, c =>
    {
        using var t = Fonts.CenteredText(text, Fonts.Round, 88, 320, 72, 560);
        Lettering(c, t, SKColors.White, Palette.Hex("FFE2EE"), 18);
        // Re-ink the face in pink so it reads on the pink header: white outline, pink letters.
        using (var g = Art.Linear(Art.Pt(0, 20), Art.Pt(0, 130), Palette.Hex("FF7FB2"), Palette.Hex("C8407E"))) c.DrawPath(t, g);
        c.Save(); c.ClipPath(t, SKClipOperation.Intersect, true);
        // The gloss from Lettering is now hidden under the pink, so a new one is laid on. It
        // reaches zero at y = 76, the bottom of the rectangle, and leaves no edge.
        using (var g = Art.Linear(Art.Pt(0, 20), Art.Pt(0, 76), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0))) c.DrawRect(0, 0, 640, 76, g);
        c.Restore();
    });

    /// <summary>The sizes of the desktop menu icons (the freedesktop hicolor theme's usual ones).</summary>
    public static readonly int[] DesktopIconSizes = [48, 64, 128, 256, 512];

    /// <summary>The icon, drawn at any size from its 256-unit design (vector art, so each size is sharp).</summary>
    static SKBitmap Icon(int size = 256) => Art.Draw(size, size, c =>
    {
        // Everything after this uses 256-unit coordinates; at size 48 the factor is 0.1875.
        c.Scale(size / 256f);
        using var tile = Art.RoundRect(8, 8, 240, 240, 56);
        using (var g = Art.Linear(Art.Pt(0, 8), Art.Pt(256, 248), Palette.Hex("FFC4DC"), Palette.Hex("C9A0F0"))) c.DrawPath(tile, g);
        c.Save(); c.ClipPath(tile, SKClipOperation.Intersect, true);
        using (var g = Art.Radial(Art.Pt(70, 60), 160, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0))) c.DrawCircle(70, 60, 160, g);
        c.Restore();
        // A painted almond nail, glossy pink with a glitter tip.
        c.Save(); c.Translate(128, 134); c.RotateDegrees(-14); c.Scale(0.5f); c.Translate(-128, -192);
        using var nail = Nails.Shape(1);
        Art.Shadow(c, nail, 6, 14, 12, new SKColor(0x5A, 0x20, 0x50, 120));
        using (var g = Art.Linear(Art.Pt(0, 0), Art.Pt(0, 384), Palette.Hex("FF7FB2"), Palette.DeepPink)) c.DrawPath(nail, g);
        c.Save(); c.ClipPath(nail, SKClipOperation.Intersect, true);
        var r = Rng.For("icon/glitter");
        // Flakes scatter over the tip third of the nail, y 10 to 130 of 384, and the clip trims
        // strays; i = 0, 3 ... 69 makes 24 of the 70 gold.
        for (int i = 0; i < 70; i++)
        {
            float x = r.Range(10, 246), y = r.Range(10, 130);
            using var fl = Art.Polygon(x, y, r.Range(3, 8), 6, r.Range(0, 60));
            Art.FillPath(c, fl, (i % 3 == 0 ? Palette.LightGold : SKColors.White).WithAlpha(230));
        }
        using var hl = Art.RoundRect(56, 120, 34, 200, 17); Art.FillPath(c, hl, SKColors.White.WithAlpha(150));
        // Ends only the clip, so the rim keeps its outer half; the nail transform still holds and
        // halves the rim's width from 10 to 5 units.
        c.Restore();
        using var rim = Art.Stroke(SKColors.White, 10); c.DrawPath(nail, rim);
        c.Restore();
        foreach (var (x, y, s) in new[] { (196f, 62f, 24f), (58f, 196f, 14f), (206f, 200f, 10f) })
        {
            using var gl = Art.Glint(x, y, s, s * 1.2f, 0.1f);
            Art.Glow(c, gl, 3, Palette.Gold);
            Art.FillPath(c, gl, SKColors.White);
        }
        using var edge = Art.Stroke(SKColors.White.WithAlpha(200), 4); c.DrawPath(tile, edge);
    });

    static SKBitmap Cover() => Art.Draw(1080, 1920, c =>
    {
        using (var g = Art.Linear(Art.Pt(0, 0), Art.Pt(0, 1920), [Palette.Hex("FFD3E5"), Palette.Hex("F7A9CC"), Palette.Hex("CDA8F0")], [0f, 0.5f, 1f])) c.DrawRect(0, 0, 1080, 1920, g);
        var r = Rng.For("cover");
        for (int i = 0; i < 46; i++)
        {
            float x = r.Range(0, 1080), y = r.Range(0, 1920), s = r.Range(18, 46);
            using var h = Art.Heart(x, y, s);
            Art.FillPath(c, h, SKColors.White.WithAlpha((byte)r.Range(40, 90)));
        }
        using var logo = Logo();
        using var img = SKImage.FromBitmap(logo);
        // The target is 960 x 420, the logo's own size, so it is copied without scaling.
        c.DrawImage(img, new SKRect(60, 760, 1020, 1180), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    });

    public static void Generate(ArtOutput o)
    {
        o.Sprite("ui/logo", Logo());
        o.Sprite("ui/transition_cover", Cover());
        o.Sprite("app/icon", Icon());
        foreach (int size in DesktopIconSizes)
        {
            using var bmp = Icon(size);
            o.Binary($"icons/hicolor/{size}x{size}/apps/velvetine.png", PngFile.Encode(bmp));
        }
    }

    public static readonly (string sprite, string text)[] Titles =
    [
        ("titles/glitter", "Glitter"), ("titles/patterns", "Patterns"), ("titles/stickers", "Stickers"), ("titles/rhinestones", "Rhinestones"),
        ("titles/decals", "Decals"), ("titles/rings", "Rings"), ("titles/bracelets", "Bracelets"), ("titles/tattoos", "Tattoos"),
        ("titles/nail_shapes", "Nail Shapes"), ("titles/polish", "Polish"), ("titles/backgrounds", "Backgrounds"),
    ];

    public static void GenerateTitles(ArtOutput o)
    {
        foreach (var (sprite, text) in Titles) o.Sprite(sprite, Title(text));
    }
}
