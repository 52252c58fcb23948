/*
 * Holds the shared named colours and the small helpers that blend, lighten, darken and parse them.
 * Lighter and Darker both go through Mix, and Hex and ToHex agree on red, green, blue, alpha
 * order.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>The game's colours: soft pinks, lilac, cream and gold, with a plum for ink and outlines.</summary>
internal static class Palette
{
    public static readonly SKColor Blush = new(0xFF, 0xE3, 0xEE);
    public static readonly SKColor Pink = new(0xF8, 0xA9, 0xC8);
    public static readonly SKColor Rose = new(0xEE, 0x7F, 0xAE);
    public static readonly SKColor DeepPink = new(0xD9, 0x55, 0x93);
    public static readonly SKColor Lilac = new(0xCF, 0xB3, 0xF0);
    public static readonly SKColor Lavender = new(0xE9, 0xDD, 0xFB);
    public static readonly SKColor DeepLilac = new(0x9D, 0x74, 0xD6);
    public static readonly SKColor Cream = new(0xFF, 0xF7, 0xEE);
    public static readonly SKColor Ivory = new(0xFF, 0xFC, 0xF7);
    public static readonly SKColor Gold = new(0xE9, 0xC0, 0x6C);
    public static readonly SKColor LightGold = new(0xFF, 0xEB, 0xB0);
    public static readonly SKColor DarkGold = new(0xB3, 0x80, 0x2E);
    public static readonly SKColor Plum = new(0x6E, 0x3B, 0x6E);
    public static readonly SKColor DeepPlum = new(0x4A, 0x24, 0x4E);
    public static readonly SKColor Mint = new(0x7E, 0xD6, 0xB2);
    public static readonly SKColor DeepMint = new(0x3F, 0xA9, 0x84);
    public static readonly SKColor Coral = new(0xF4, 0x8C, 0x8C);
    public static readonly SKColor DeepCoral = new(0xD4, 0x5B, 0x66);
    public static readonly SKColor Sky = new(0xA8, 0xD8, 0xF4);
    public static readonly SKColor Lemon = new(0xFF, 0xE8, 0x8A);
    public static readonly SKColor Peach = new(0xFF, 0xC9, 0xA8);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps each blended channel between its two inputs, so the byte casts cannot
        // overflow. With t at 0.25, a channel going from 100 to 200 gives 125.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The white takes the alpha of c, so Mix changes the colour but leaves the transparency as it
    /// was. Darker does the same with a dark plum.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0x3A, 0x10, 0x30, c.Alpha), t);

    /// <summary>
    /// Six digits give an opaque colour and eight add alpha at the end, so F2C65C80 has alpha 0x80.
    /// Leading # signs are dropped; fewer than six digits, or a pair that is not hexadecimal,
    /// throws.
    /// </summary>
    public static SKColor Hex(string hex)
    {
        hex = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        return new SKColor(P(0), P(2), P(4), hex.Length >= 8 ? P(6) : (byte)255);
    }

    public static string ToHex(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";
}
