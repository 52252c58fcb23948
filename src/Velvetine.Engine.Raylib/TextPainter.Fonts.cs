using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

// Choosing the fonts and building the one atlas text is drawn from.
public sealed partial class TextPainter
{
    /// <summary>Where fonts usually live, in order of preference: the last resort when the desktop's font look-up finds nothing.</summary>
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

    /// <summary>The width of the box drawn for a character no font has, in line heights.</summary>
    const float BoxAdvance = 0.6f;

    /// <summary>The characters the atlas holds when some font has them: Latin with its extensions, Greek, Cyrillic and common signs.</summary>
    public static int[] Wanted()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);   // Latin-1, Latin Extended-A and -B
        Range(0x370, 0x3FF);  // Greek
        Range(0x400, 0x482);  // Cyrillic, without its combining signs, which are drawn over other letters
        Range(0x48A, 0x4FF);
        list.AddRange([0x1E9E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A,
            0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2192, 0x2605, 0x2665]);
        return [.. list];
    }

    sealed record FontSource(string Path, FontFacts Facts, int[] Codepoints);

    /// <summary>
    /// The player's font, else the interface font, takes every character it has; each further font (the
    /// desktop's choice for the characters still missing, then the usual system fonts) takes what it adds.
    /// </summary>
    static List<FontSource> ChooseFonts(string? preferred, string? interfaceFont)
    {
        var remaining = new HashSet<int>(Wanted());
        var sources = new List<FontSource>();
        var tried = new HashSet<string>(StringComparer.Ordinal);
        bool TryAdd(string? path)
        {
            if (string.IsNullOrEmpty(path) || !tried.Add(path) || !File.Exists(path) || remaining.Count == 0) return false;
            var facts = FontFacts.Read(path);
            if (facts == null) return false;
            var take = remaining.Where(facts.Codepoints.Contains).Order().ToArray();
            // A main font must at least spell the game's own words; a helper font only fills gaps.
            if (take.Length == 0 || (sources.Count == 0 && !facts.Codepoints.IsSupersetOf(Enumerable.Range('a', 26)))) return false;
            sources.Add(new FontSource(path, facts, take));
            remaining.ExceptWith(take);
            return true;
        }

        bool preferredFailed = !string.IsNullOrEmpty(preferred) && !TryAdd(preferred);
        TryAdd(interfaceFont);
        if (remaining.Count > 0) TryAdd(DesktopFontFor(remaining));
        foreach (var path in SystemFonts)
        {
            if (remaining.Count == 0) break;
            TryAdd(path);
        }
        if (preferredFailed && sources.Count > 0)
            DeviceLog.LogWarning($"The font {preferred} is not usable; text uses {sources[0].Path} instead.");
        if (remaining.Count > 0 && sources.Count > 0)
            DeviceLog.Log($"No font here draws {remaining.Count} of the game's characters (from U+{remaining.Min():X4}); they show as boxes.");
        return sources;
    }

    /// <summary>Asks fontconfig for a sans-serif font holding the given characters; null when there is no fontconfig.</summary>
    static string? DesktopFontFor(IEnumerable<int> characters)
    {
        if (OperatingSystem.IsWindows()) return null;
        var charset = string.Join(' ', characters.Order().Take(256).Select(c => c.ToString("x", CultureInfo.InvariantCulture)));
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans-serif:charset=" + charset);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            var file = output.Result.Trim();
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    sealed record Atlas(Font Font, HashSet<int> Covered);

    /// <summary>Rasterises each font's share of the characters and packs them all into one texture, the helpers' glyphs moved onto the main font's baseline.</summary>
    static unsafe Atlas? BuildAtlas(List<FontSource> sources)
    {
        const int padding = 4;
        float baseline = sources[0].Facts.Baseline(LoadSize);
        var parts = new List<(IntPtr glyphs, int count)>();
        var covered = new HashSet<int>();
        foreach (var source in sources)
        {
            byte[] data;
            try { data = File.ReadAllBytes(source.Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* cps = source.Codepoints)
                glyphs = RL.LoadFontData(d, data.Length, LoadSize, cps, source.Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                DeviceLog.LogWarning($"The font {source.Path} could not be read.");
                continue;
            }
            int shift = (int)MathF.Round(baseline - source.Facts.Baseline(LoadSize));
            for (int i = 0; i < source.Codepoints.Length; i++) glyphs[i].OffsetY += shift;
            parts.Add(((IntPtr)glyphs, source.Codepoints.Length));
            covered.UnionWith(source.Codepoints);
        }
        if (parts.Count == 0) return null;

        int total = parts.Sum(p => p.count);
        // Allocated by raylib, so that unloading the font frees it like any other.
        var all = (GlyphInfo*)RL.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        int at = 0;
        foreach (var (glyphs, count) in parts)
        {
            Buffer.MemoryCopy((void*)glyphs, all + at, (long)(total - at) * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            at += count;
            RL.MemFree((void*)glyphs);
        }
        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(all, &recs, total, LoadSize, padding, 0);
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = total,
            GlyphPadding = padding,
            Texture = RL.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = all,
        };
        RL.UnloadImage(image);
        if (font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            return null;
        }
        return new Atlas(font, covered);
    }

    /// <summary>The stand-in for a character no font has: an outlined box as tall as a capital.</summary>
    static void DrawBox(float x, float y, float size, Raylib_cs.Color tint)
    {
        float w = BoxAdvance * size;
        RL.DrawRectangleLinesEx(new Rectangle(x + 0.12f * w, y + 0.22f * size, 0.76f * w, 0.7f * size), MathF.Max(1f, size / 16f), tint);
    }
}
