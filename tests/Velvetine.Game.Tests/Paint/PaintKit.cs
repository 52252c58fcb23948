using System.Runtime.CompilerServices;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

/// <summary>Small paint surfaces built by hand, and ways to read and compare them.</summary>
internal static class PaintKit
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>An engine with a w × h surface filled with one colour, copying (not additive) brushes, no lock.</summary>
    public static PaintEngine NewEngine(int w, int h, Color32? fill = null)
    {
        var e = new PaintEngine { texWidth = w, texHeight = h, pixels = new byte[w * h * 4], useAdditiveColors = false };
        Fill(e.pixels, fill ?? White);
        return e;
    }

    public static void Fill(byte[] buffer, Color32 c)
    {
        for (int p = 0; p + 3 < buffer.Length; p += 4)
        {
            buffer[p] = c.r; buffer[p + 1] = c.g; buffer[p + 2] = c.b; buffer[p + 3] = c.a;
        }
    }

    public static Color32 At(PaintEngine e, int x, int y) => At(e.pixels!, e.texWidth, x, y);

    public static Color32 At(byte[] buffer, int width, int x, int y)
    {
        int p = (y * width + x) * 4;
        return new Color32(buffer[p], buffer[p + 1], buffer[p + 2], buffer[p + 3]);
    }

    public static void Set(byte[] buffer, int width, int x, int y, Color32 c)
    {
        int p = (y * width + x) * 4;
        buffer[p] = c.r; buffer[p + 1] = c.g; buffer[p + 2] = c.b; buffer[p + 3] = c.a;
    }

    public static void Set(PaintEngine e, int x, int y, Color32 c) => Set(e.pixels!, e.texWidth, x, y, c);

    /// <summary>A lock mask (one byte per pixel) that lets exactly the given pixels be painted.</summary>
    public static byte[] Lock(int w, int h, Func<int, int, bool> open)
    {
        var mask = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (open(x, y)) mask[y * w + x] = 1;
        return mask;
    }

    /// <summary>The pixels whose colour is not <paramref name="background"/>.</summary>
    public static HashSet<(int x, int y)> Changed(PaintEngine e, Color32 background)
    {
        var set = new HashSet<(int, int)>();
        for (int y = 0; y < e.texHeight; y++)
            for (int x = 0; x < e.texWidth; x++)
                if (At(e, x, y) != background) set.Add((x, y));
        return set;
    }

    /// <summary>The disc cells by their definition: dx, dy in −r … r − 1 with dx² + dy² &lt; r², inside the surface.</summary>
    public static HashSet<(int x, int y)> DiscByDefinition(int cx, int cy, int r, int w, int h)
    {
        var set = new HashSet<(int, int)>();
        for (int dy = -r; dy <= r - 1; dy++)
            for (int dx = -r; dx <= r - 1; dx++)
            {
                int x = cx + dx, y = cy + dy;
                if (dx * dx + dy * dy < r * r && x >= 0 && y >= 0 && x < w && y < h) set.Add((x, y));
            }
        return set;
    }

    public static Texture2D Texture(int w, int h, Func<int, int, Color32> colour, TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(w, h, format);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, colour(x, y));
        return t;
    }

    /// <summary>
    /// Compares the surface with a committed PNG under golden/ (row 0 at the bottom, as textures keep it).
    /// With VELVETINE_UPDATE_GOLDEN=1 a missing or differing file is written instead.
    /// </summary>
    public static void MatchesGolden(PaintEngine e, string name, [CallerFilePath] string here = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(here)!, "golden", name + ".png");
        var actual = new Texture2D(e.texWidth, e.texHeight);
        actual.LoadRawTextureData(e.pixels);
        if (Environment.GetEnvironmentVariable("VELVETINE_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllBytes(path, actual.EncodeToPNG());
            return;
        }
        Assert.True(File.Exists(path), $"Golden image {path} is missing (run with VELVETINE_UPDATE_GOLDEN=1 to write it).");
        var expected = new Texture2D(1, 1);
        Assert.True(expected.LoadImage(File.ReadAllBytes(path)), $"Golden image {path} cannot be decoded.");
        Assert.True(expected.width == e.texWidth && expected.height == e.texHeight,
            $"Golden {name} is {expected.width} × {expected.height}, the surface {e.texWidth} × {e.texHeight}.");
        var bad = new List<string>();
        int count = 0;
        for (int y = 0; y < e.texHeight; y++)
            for (int x = 0; x < e.texWidth; x++)
            {
                var want = expected.GetPixel32(x, y);
                var got = At(e, x, y);
                if (want == got) continue;
                if (++count <= 8) bad.Add($"({x}, {y}): expected {want}, got {got}");
            }
        Assert.True(count == 0, $"{count} pixels differ from golden {name}; first: " + string.Join("; ", bad));
    }
}
