using SkiaSharp;
using StbImageWriteSharp;

namespace Velvetine.ArtGen;

/// <summary>
/// Encodes a Skia bitmap as PNG with a managed encoder from straight-alpha bytes, so the same pixels always
/// give the same file. Skia draws premultiplied; un-premultiplying here in integer maths keeps a white mask
/// exactly white (255) up to its anti-aliased edge.
/// </summary>
internal static class PngFile
{
    public static byte[] Encode(SKBitmap bmp)
    {
        var rgba = StraightRgba(bmp);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, bmp.Width, bmp.Height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Top row first, r g b a, not premultiplied.</summary>
    public static byte[] StraightRgba(SKBitmap bmp)
    {
        using var conv = new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (!bmp.CopyTo(conv, SKColorType.Rgba8888)) throw new InvalidOperationException("cannot read the bitmap's pixels");
        var src = conv.GetPixelSpan();
        var o = new byte[bmp.Width * bmp.Height * 4];
        for (int i = 0; i < o.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 0) { o[i] = o[i + 1] = o[i + 2] = 0; o[i + 3] = 0; continue; }
            if (a == 255) { o[i] = src[i]; o[i + 1] = src[i + 1]; o[i + 2] = src[i + 2]; o[i + 3] = 255; continue; }
            o[i] = (byte)Math.Min(255, (src[i] * 255 + a / 2) / a);
            o[i + 1] = (byte)Math.Min(255, (src[i + 1] * 255 + a / 2) / a);
            o[i + 2] = (byte)Math.Min(255, (src[i + 2] * 255 + a / 2) / a);
            o[i + 3] = (byte)a;
        }
        return o;
    }
}
