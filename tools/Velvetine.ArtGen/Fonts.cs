using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// The two typefaces of the game's lettering, shipped beside the tool (SIL Open Font License) so that the
/// lettering never depends on the fonts of the machine. Text is turned into paths and filled like any shape.
/// </summary>
internal static class Fonts
{
    static readonly Lazy<SKTypeface> script = new(() => Load("DancingScript-Bold.otf"));
    static readonly Lazy<SKTypeface> round = new(() => Load("Quicksand-Bold.ttf"));

    public static SKTypeface Script => script.Value;
    public static SKTypeface Round => round.Value;

    static SKTypeface Load(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"The lettering font {path} is missing or unreadable.");
    }

    /// <summary>The outline of <paramref name="text"/>, centred on <paramref name="cx"/> with its baseline at <paramref name="baseline"/>.</summary>
    public static SKPath TextPath(string text, SKTypeface face, float size, float cx, float baseline, float maxWidth = float.MaxValue)
    {
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float w = font.MeasureText(text);
        if (w > maxWidth)
        {
            font.Size = size * maxWidth / w;
            w = font.MeasureText(text);
        }
        return font.GetTextPath(text, new SKPoint(cx - w / 2, baseline));
    }

    /// <summary>Text centred vertically on <paramref name="cy"/> by its ink bounds.</summary>
    public static SKPath CenteredText(string text, SKTypeface face, float size, float cx, float cy, float maxWidth = float.MaxValue)
    {
        var p = TextPath(text, face, size, cx, 0, maxWidth);
        var b = p.TightBounds;
        p.Transform(SKMatrix.CreateTranslation(0, cy - b.MidY));
        return p;
    }
}
