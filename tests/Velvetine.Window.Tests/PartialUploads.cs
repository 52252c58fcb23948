using Velvetine.Engine;
using Velvetine.Engine.Raylib;
using static Velvetine.Window.Tests.ProbeMain;

namespace Velvetine.Window.Tests;

/// <summary>
/// Textures whose changed rows alone go up, in each format the window converts or takes as it is (probe
/// side). Each is 8 × 40 texels, all red at first, drawn 4 screen pixels a row.
/// </summary>
public static class PartialUploads
{
    public static readonly TextureFormat[] Formats = [TextureFormat.RGBA32, TextureFormat.ARGB32, TextureFormat.RGB24];
    public const int Rows = 40, RowPixels = 4, Bottom = 20;

    /// <summary>The left edge of the quad of the format's texture.</summary>
    public static int Left(int format) => 20 + format * 70;

    static void Paint(Texture2D t, int firstRow, int rowCount, Color32 c)
    {
        for (int y = firstRow; y < firstRow + rowCount; y++)
            for (int x = 0; x < t.width; x++) t.SetPixel32(x, y, c);
    }

    public static void Run(RaylibBackend backend, string output, List<string> results)
    {
        var red = new Color32(255, 0, 0, 255);
        var textures = Formats.Select(f =>
        {
            var t = new Texture2D(8, Rows, f) { name = "partial " + f, filterMode = FilterMode.Point };
            Paint(t, 0, Rows, red);
            t.Apply();
            return t;
        }).ToArray();
        var list = new DrawList { ClearColor = DrawingFrames.Background };
        for (int i = 0; i < textures.Length; i++) Rect(list, textures[i], Left(i), Bottom, Left(i) + 40, Bottom + Rows * RowPixels, Color.white);
        backend.Render(list);

        // Rows 10 to 19 turn blue and are marked; row 30 turns green unmarked, so the window keeps it red.
        foreach (var t in textures)
        {
            Paint(t, 10, 10, new Color32(0, 0, 255, 255));
            Paint(t, 30, 1, new Color32(0, 255, 0, 255));
            t.Apply(10, 10);
        }
        Shoot(backend, list, output, "partial-band");
        results.Add($"partial_band_rows={string.Join(',', textures.Select(t => Uploaded(backend, t)))}");
        results.Add($"partial_band_bytes={backend.Textures.BytesThisFrame}");

        // Two marks between frames go up as one band that holds both (and row 30 with them).
        foreach (var t in textures)
        {
            t.Apply(36, 2);
            t.Apply(28, 1);
        }
        Shoot(backend, list, output, "partial-union");
        results.Add($"partial_union_rows={string.Join(',', textures.Select(t => Uploaded(backend, t)))}");
    }

    static string Uploaded(RaylibBackend backend, Texture2D t)
    {
        var (first, count) = backend.Textures.RowsUploadedThisFrameOf(t);
        return first + "+" + count;
    }
}
