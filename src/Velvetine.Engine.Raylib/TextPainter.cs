using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Lays out and draws text runs in one glyph atlas built from the game's interface font (or the one named
/// in the options), with characters it lacks taken from a system font that has them; a character no font
/// has is drawn as a box, so it is never silently dropped. Without any TrueType font raylib's built-in one
/// is used. The atlas is loaded once at a large size and scaled down with filtering. Text sits inside its
/// box by the run's alignment, split at line breaks and, when asked, wrapped at spaces. Layout works on
/// index ranges of the string, so drawing text allocates nothing.
/// </summary>
public sealed partial class TextPainter : IDisposable
{
    const int LoadSize = 64;
    const float LineHeight = 1.2f;

    Font font;
    readonly bool ownsFont;
    /// <summary>Characters the atlas holds; null with the built-in font, which stands in for everything.</summary>
    readonly HashSet<int>? covered;
    readonly List<(int start, int end)> lines = [];

    /// <summary>The font file most text is drawn with, or null for the built-in font.</summary>
    public string? FontFile { get; }

    /// <summary>Every font file the atlas took glyphs from, the main one first.</summary>
    public IReadOnlyList<string> FontFiles { get; } = [];

    public TextPainter(string? preferred, string? interfaceFont = null)
    {
        var sources = ChooseFonts(preferred, interfaceFont);
        if (sources.Count > 0 && BuildAtlas(sources) is { } atlas)
        {
            font = atlas.Font;
            covered = atlas.Covered;
            ownsFont = true;
            FontFile = sources[0].Path;
            FontFiles = [.. sources.Select(s => s.Path)];
            // Mipmaps keep small text smooth when the large atlas is scaled down.
            RL.GenTextureMipmaps(ref font.Texture);
            RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return;
        }
        DeviceLog.LogWarning(string.IsNullOrEmpty(preferred)
            ? "No TrueType font was found on this system; text uses the built-in font."
            : $"The font {preferred} is not usable and no other TrueType font was found; text uses the built-in font.");
        font = RL.GetFontDefault();
    }

    /// <summary>The font texture's GL id (the renderer binds it before drawing a run).</summary>
    public uint TextureId => font.Texture.Id;

    float Spacing(float size) => ownsFont ? 0f : size / 10f;

    bool Missing(int codepoint) => covered != null && !covered.Contains(codepoint) && codepoint != ' ' && codepoint != '\t';

    unsafe float Advance(int codepoint, float scale)
    {
        if (Missing(codepoint)) return BoxAdvance * LoadSize * scale;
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
                if (Missing(rune.Value)) DrawBox(x, y, size, tint);
                else if (rune.Value != ' ' && rune.Value != '\t') RL.DrawTextCodepoint(font, rune.Value, new Vector2(x, y), size, tint);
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
