using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Lays out and draws text runs: a TrueType font from the system (or the one named in the options),
/// loaded once at a large size and scaled down with filtering, else raylib's built-in font. Text sits
/// inside its box by the run's alignment, split at line breaks and, when asked, wrapped at spaces.
/// Layout works on index ranges of the string, so drawing text allocates nothing.
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Where fonts usually live, in order of preference.</summary>
    public static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    const int LoadSize = 64;
    const float LineHeight = 1.2f;

    Font font;
    readonly bool ownsFont;
    readonly List<(int start, int end)> lines = [];

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontFile { get; }

    public TextPainter(string? preferred)
    {
        foreach (var path in Candidates(preferred))
        {
            if (!File.Exists(path)) continue;
            var codepoints = Codepoints();
            var loaded = RL.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (loaded.Texture.Id == 0 || loaded.Texture.Id == RL.GetFontDefault().Texture.Id || loaded.GlyphCount == 0)
            {
                DeviceLog.LogWarning($"The font {path} could not be read.");
                continue;
            }
            // Mipmaps keep small text smooth when the large atlas is scaled down.
            RL.GenTextureMipmaps(ref loaded.Texture);
            RL.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            font = loaded;
            ownsFont = true;
            FontFile = path;
            if (!string.IsNullOrEmpty(preferred) && path != preferred)
                DeviceLog.LogWarning($"The font {preferred} is not usable; text uses {path} instead.");
            return;
        }
        DeviceLog.LogWarning(string.IsNullOrEmpty(preferred)
            ? "No TrueType font was found on this system; text uses the built-in font."
            : $"The font {preferred} is not usable and no other TrueType font was found; text uses the built-in font.");
        font = RL.GetFontDefault();
    }

    static IEnumerable<string> Candidates(string? preferred)
    {
        if (!string.IsNullOrEmpty(preferred)) yield return preferred;
        foreach (var p in SystemFonts) yield return p;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2665]);
        return list.ToArray();
    }

    /// <summary>The font texture's GL id (the renderer binds it before drawing a run).</summary>
    public uint TextureId => font.Texture.Id;

    float Spacing(float size) => ownsFont ? 0f : size / 10f;

    unsafe float Advance(int codepoint, float scale)
    {
        int i = RL.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[i];
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * scale;
    }

    /// <summary>Width in pixels of text[start..end) at the given pixel size.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        float scale = size / font.BaseSize, spacing = Spacing(size), width = 0;
        int count = 0;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            i += used;
            width += Advance(rune.Value, scale);
            count++;
        }
        return count > 0 ? width + spacing * (count - 1) : 0;
    }

    /// <summary>Counts the glyphs a run draws (the renderer makes room in its batch first).</summary>
    public static int GlyphCount(string text)
    {
        int n = 0;
        foreach (char c in text) if (!char.IsLowSurrogate(c) && c != '\n' && c != ' ') n++;
        return n;
    }

    /// <summary>
    /// Draws a run inside a box given by its upper-left corner, its width and height in pixels and the
    /// angle of its top edge (radians, counter-clockwise), in a y-up pixel space.
    /// </summary>
    public void Draw(string text, Vector2 upperLeft, float width, float height, float angle, float size,
        TextAlignment alignment, bool wrap, Raylib_cs.Color tint)
    {
        if (size <= 0 || text.Length == 0) return;
        BreakLines(text, wrap ? width : float.PositiveInfinity, size);
        float lineStep = size * LineHeight;
        float total = (lines.Count - 1) * lineStep + size;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => 0, 1 => (height - total) / 2, _ => height - total };
        float scale = size / font.BaseSize, spacing = Spacing(size);

        Rlgl.PushMatrix();
        Rlgl.Translatef(upperLeft.X, upperLeft.Y, 0);
        Rlgl.Rotatef(angle * 180f / MathF.PI, 0, 0, 1);
        // Glyphs are placed downward from the top edge, as raylib lays them out.
        Rlgl.Scalef(1, -1, 1);
        for (int l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            float lineWidth = Measure(text, start, end, size);
            float x = column switch { 0 => 0, 1 => (width - lineWidth) / 2, _ => width - lineWidth };
            float y = top + l * lineStep;
            for (int i = start; i < end;)
            {
                Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
                i += used;
                if (rune.Value != ' ' && rune.Value != '\t') RL.DrawTextCodepoint(font, rune.Value, new Vector2(x, y), size, tint);
                x += Advance(rune.Value, scale) + spacing;
            }
        }
        Rlgl.PopMatrix();
    }

    /// <summary>Splits text into lines at line breaks and, when the width is finite, at spaces before it overflows.</summary>
    void BreakLines(string text, float maxWidth, float size)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (float.IsInfinity(maxWidth)) lines.Add((lineStart, end));
            else Wrap(text, lineStart, end, maxWidth, size);
            lineStart = i + 1;
        }
    }

    void Wrap(string text, int start, int end, float maxWidth, float size)
    {
        int lineStart = start, lastBreak = -1;
        for (int i = start; i <= end; i++)
        {
            if (i < end && text[i] != ' ') continue;
            // i is a space or the end: does the line up to here still fit?
            if (Measure(text, lineStart, i, size) <= maxWidth || lastBreak < 0)
            {
                if (i == end) lines.Add((lineStart, end));
                else lastBreak = i;
                continue;
            }
            lines.Add((lineStart, lastBreak));
            lineStart = lastBreak + 1;
            lastBreak = -1;
            i = lineStart - 1;
        }
    }

    public void Dispose()
    {
        if (ownsFont) RL.UnloadFont(font);
    }
}
