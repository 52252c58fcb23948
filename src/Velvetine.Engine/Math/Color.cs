/*
 * Holds an RGBA colour as four floats and converts it to bytes or from hex text. Arithmetic works
 * channel by channel, alpha included, without clamping, so results may leave 0..1 until ToColor32
 * passes them through ToByte. Equality and hashing use the raw floats.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Velvetine.Engine;

/// <summary>A colour of four floating-point channels, normally in 0..1.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Sequential layout keeps these in declaration order in memory, so reordering them changes the
    /// struct's layout.
    /// </summary>
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);

    /// <summary>Clamps each channel to 0..1 and truncates channel × 255 toward zero.</summary>
    public readonly Color32 ToColor32() => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static byte ToByte(float channel)
    {
        // The negated test also sends NaN to 0; 0.5 passes both checks and gives 127, cut from
        // 127.5.
        if (!(channel > 0f)) return 0;
        if (channel >= 1f) return 255;
        return (byte)(channel * 255f);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Without the clamp a t of 2 would overshoot y; with it the result is y.
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        var s = text.Trim();
        if (s.StartsWith('#')) s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and gain 255: FF8000 becomes
        // FF8000FF, opaque.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Exact comparison with no tolerance; a NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
