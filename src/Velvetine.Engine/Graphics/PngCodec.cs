/*
 * Converts between Texture2D pixels and image file bytes, mirroring the rows in both directions.
 * Encode works on a copy of the texture's bytes, puts them in RGB or RGBA order and writes a PNG.
 * TryDecode gives RGBA bytes, which Load copies into a new texture and Texture2D.LoadImage takes
 * over as its pixels, through RgbaToArgb when the texture is ARGB32.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Velvetine.Engine;

/// <summary>PNG encoding and decoding in managed code. Files keep the top row first; textures the bottom row.</summary>
public static class PngCodec
{
    public static byte[] Encode(Texture2D tex)
    {
        int bpp = tex.BytesPerPixel;
        var src = tex.RawArray;
        // RawArray is the texture's live array, so the flip and reordering go to a separate one.
        var flipped = new byte[src.Length];
        int stride = tex.width * bpp;
        for (int y = 0; y < tex.height; y++)
            Buffer.BlockCopy(src, y * stride, flipped, (tex.height - 1 - y) * stride, stride);
        if (tex.format == TextureFormat.ARGB32)
        {
            // Rotates each pixel left by one byte: A, R, G, B of 10, 20, 30, 40 becomes 20, 30,
            // 40, 10. Alpha is saved first because red overwrites its place.
            for (int i = 0; i < flipped.Length; i += 4)
            {
                byte a = flipped[i];
                flipped[i] = flipped[i + 1]; flipped[i + 1] = flipped[i + 2]; flipped[i + 2] = flipped[i + 3]; flipped[i + 3] = a;
            }
        }
        using var ms = new MemoryStream();
        var writer = new ImageWriter();
        writer.WritePng(flipped, tex.width, tex.height, bpp == 3 ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Decodes to RGBA bytes with row 0 at the bottom.</summary>
    public static bool TryDecode(byte[] fileBytes, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        try
        {
            // Asking for four components, whatever the file holds, makes the stride of width * 4
            // right.
            var img = ImageResult.FromMemory(fileBytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            width = img.Width;
            height = img.Height;
            int stride = width * 4;
            rgba = new byte[img.Data.Length];
            for (int y = 0; y < height; y++)
                Buffer.BlockCopy(img.Data, y * stride, rgba, (height - 1 - y) * stride, stride);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return false;
        }
    }

    /// <summary>Loads a PNG file into a new RGBA texture named <paramref name="name"/>.</summary>
    public static Texture2D Load(string path, string name)
    {
        var bytes = File.ReadAllBytes(path);
        if (!TryDecode(bytes, out var w, out var h, out var rgba))
            throw new InvalidDataException($"{path} is not a readable PNG image.");
        // The default format is RGBA32, matching the decoded layout, so the length check in
        // LoadRawTextureData holds.
        var tex = new Texture2D(w, h) { name = name };
        tex.LoadRawTextureData(rgba);
        return tex;
    }

    /// <summary>
    /// Fills a new array and leaves the input alone; the length must be a multiple of four.
    /// </summary>
    internal static byte[] RgbaToArgb(byte[] rgba)
    {
        var o = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            o[i] = rgba[i + 3]; o[i + 1] = rgba[i]; o[i + 2] = rgba[i + 1]; o[i + 3] = rgba[i + 2];
        }
        return o;
    }
}
