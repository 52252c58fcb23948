/*
 * Lays out the sprites collected in an ArtOutput as labelled PNG sheets. Write renders the sheet
 * of all sprites, has Preview write to the same folder, then renders one enlarged sheet per group.
 * Render works in two passes, first measuring the height and then drawing, and both must use the
 * same row and header sizes. Call it after the sprites are drawn, as it shows only what the output
 * already holds.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>One picture of every sprite, grouped and labelled on a checkerboard, for looking the art over.</summary>
internal static class ContactSheet
{
    public static void Write(ArtOutput o, string path, int cell = 170, int columns = 14)
    {
        // The full path is taken first so that a bare file name also yields a folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, PngFile.Encode(Render(o.Sprites, cell, columns)));
        // A larger sheet per group, for a closer look, and scene mock-ups.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Preview.Write(o, dir);
        foreach (var g in o.Sprites.GroupBy(s => s.Group))
        {
            using var bmp = Render(g.ToList(), 300, 6);
            File.WriteAllBytes(Path.Combine(dir, $"contact-{(g.Key == "" ? "misc" : g.Key)}.png"), PngFile.Encode(bmp));
        }
    }

    static SKBitmap Render(List<SpriteEntry> sprites, int cell, int columns)
    {
        const int label = 22, header = 40;
        var groups = sprites.GroupBy(s => s.Group).ToList();
        int height = 20;
        // With cell 170 and 14 columns, a group of 15 needs two rows: 40 + 2 * 202 = 444 pixels.
        // The step at the end of the drawing loop must match.
        foreach (var g in groups) height += header + (int)Math.Ceiling(g.Count() / (double)columns) * (cell + label + 10);
        int width = columns * (cell + 10) + 20;
        var bmp = Art.NewBitmap(width, height);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x3A, 0x30, 0x40));
        using var font = new SKFont(Fonts.Round, 13);
        using var headFont = new SKFont(Fonts.Round, 24);
        using var white = Art.Fill(SKColors.White);
        using var light = Art.Fill(new SKColor(0xDD, 0xDD, 0xDD));
        using var dark = Art.Fill(new SKColor(0xBB, 0xBB, 0xBB));
        int y = 20;
        foreach (var g in groups)
        {
            c.DrawText(g.Key == "" ? "(root)" : g.Key, 12, y + 28, SKTextAlign.Left, headFont, white);
            y += header;
            int i = 0;
            foreach (var s in g)
            {
                int x = 10 + (i % columns) * (cell + 10);
                int yy = y + (i / columns) * (cell + label + 10);
                // The minimum trims the last tiles to the cell: for 170, the tile at 160 is 10
                // wide.
                for (int cy = 0; cy < cell; cy += 16)
                    for (int cx = 0; cx < cell; cx += 16)
                        c.DrawRect(x + cx, yy + cy, Math.Min(16, cell - cx), Math.Min(16, cell - cy), ((cx + cy) / 16 % 2 == 0) ? light : dark);
                // The smaller ratio fits the whole sprite and keeps its proportions; sprites
                // smaller than the cell are enlarged.
                float scale = Math.Min((float)cell / s.Bitmap.Width, (float)cell / s.Bitmap.Height);
                float w = s.Bitmap.Width * scale, h = s.Bitmap.Height * scale;
                using var img = SKImage.FromBitmap(s.Bitmap);
                c.DrawImage(img, new SKRect(x + (cell - w) / 2, yy + (cell - h) / 2, x + (cell + w) / 2, yy + (cell + h) / 2),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                var name = s.Name.Contains('/') ? s.Name[(s.Name.IndexOf('/') + 1)..] : s.Name;
                c.DrawText($"{name} {s.Bitmap.Width}x{s.Bitmap.Height}", x, yy + cell + 15, SKTextAlign.Left, font, white);
                i++;
            }
            y += (int)Math.Ceiling(g.Count() / (double)columns) * (cell + label + 10);
        }
        c.Flush();
        return bmp;
    }
}
