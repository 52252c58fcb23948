using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Seamless square tiles: whatever is drawn near an edge is drawn again on the opposite side.</summary>
internal static class Tiles
{
    public const int Size = 128;

    /// <summary>A tile of <see cref="Size"/> filled with <paramref name="bg"/>; <paramref name="draw"/> runs nine times, once per neighbouring copy.</summary>
    public static SKBitmap Make(SKColor bg, Action<SKCanvas> draw) => Art.Draw(Size, Size, c =>
    {
        c.Clear(bg);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                c.Save();
                c.Translate(dx * Size, dy * Size);
                draw(c);
                c.Restore();
            }
    });

    /// <summary>Periodic value noise over the tile (period = tile), 0..1.</summary>
    public static float Noise(Rng seedSource, float x, float y, int cells, float[]? table = null)
    {
        table ??= Table(seedSource, cells);
        float fx = x / Size * cells, fy = y / Size * cells;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float V(int i, int j) => table[((j % cells + cells) % cells) * cells + ((i % cells + cells) % cells)];
        float a = V(x0, y0) + (V(x0 + 1, y0) - V(x0, y0)) * tx;
        float b = V(x0, y0 + 1) + (V(x0 + 1, y0 + 1) - V(x0, y0 + 1)) * tx;
        return a + (b - a) * ty;
    }

    public static float[] Table(Rng r, int cells)
    {
        var t = new float[cells * cells];
        for (int i = 0; i < t.Length; i++) t[i] = r.Next();
        return t;
    }
}
