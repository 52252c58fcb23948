using System.Buffers.Binary;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// What a TrueType or OpenType file holds, read from its own tables: the characters it has a glyph for
/// (the 'cmap' table) and its vertical metrics ('hhea'), so that several fonts can share one atlas with a
/// common baseline. Null when the file is not a font this reader understands.
/// </summary>
public sealed class FontFacts
{
    public required HashSet<int> Codepoints { get; init; }
    public required int Ascent { get; init; }
    public required int Descent { get; init; }

    /// <summary>Where the baseline sits below the top of a line drawn <paramref name="pixelHeight"/> tall.</summary>
    public float Baseline(float pixelHeight) => Ascent * pixelHeight / (Ascent - Descent);

    public static FontFacts? Read(string path)
    {
        try { return Read(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static FontFacts? Read(ReadOnlySpan<byte> font)
    {
        try
        {
            int cmap = Table(font, "cmap"), hhea = Table(font, "hhea");
            if (cmap < 0 || hhea < 0) return null;
            int ascent = I16(font, hhea + 4), descent = I16(font, hhea + 6);
            if (ascent - descent <= 0) return null;
            return new FontFacts { Codepoints = Characters(font, cmap), Ascent = ascent, Descent = descent };
        }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    static int Table(ReadOnlySpan<byte> f, string tag)
    {
        int count = U16(f, 4);
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + 16 * i;
            if (f[entry] == tag[0] && f[entry + 1] == tag[1] && f[entry + 2] == tag[2] && f[entry + 3] == tag[3])
                return (int)U32(f, entry + 8);
        }
        return -1;
    }

    /// <summary>The Unicode characters of the best Unicode subtable: full repertoire (format 12) first, else the basic plane (format 4).</summary>
    static HashSet<int> Characters(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2), basic = -1, full = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(f, rec), encoding = U16(f, rec + 2), at = cmap + (int)U32(f, rec + 4);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(f, at);
            if (format == 12 && full < 0) full = at;
            if (format == 4 && basic < 0) basic = at;
        }
        var set = new HashSet<int>();
        if (full >= 0)
        {
            int groups = (int)U32(f, full + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = full + 16 + 12 * g;
                uint start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    if (glyph + (c - start) != 0) set.Add((int)c);
            }
        }
        else if (basic >= 0)
        {
            int segments = U16(f, basic + 6) / 2;
            int ends = basic + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s), delta = I16(f, deltas + 2 * s);
                int rangeAt = offsets + 2 * s, range = U16(f, rangeAt);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = range == 0
                        ? (c + delta) & 0xFFFF
                        : U16(f, rangeAt + range + 2 * (c - start)) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                    if (glyph != 0) set.Add(c);
                }
            }
        }
        return set;
    }

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    static int I16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
