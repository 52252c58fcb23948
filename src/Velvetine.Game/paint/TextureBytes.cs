using Velvetine.Engine;

namespace TintWorks;

/// <summary>Reads a texture's pixels as red, green, blue, alpha bytes, row 0 first, whatever its stored format.</summary>
internal static class TextureBytes
{
    /// <summary>All of the texture's pixels in the surface layout (width × height × 4 bytes).</summary>
    public static byte[] ReadAll(Texture2D texture)
    {
        var bytes = new byte[texture.width * texture.height * 4];
        ReadBlock(texture, bytes, texture.width, texture.height);
        return bytes;
    }

    /// <summary>
    /// Pixels (x, y) with x &lt; width and y &lt; height of the texture into <paramref name="destination"/> at
    /// (y × width + x) × 4; pixels the texture does not have stay as they are.
    /// </summary>
    public static void ReadBlock(Texture2D texture, Span<byte> destination, int width, int height)
    {
        var raw = texture.RawData;
        int w = Math.Min(width, texture.width), h = Math.Min(height, texture.height);
        int bpp = texture.BytesPerPixel;
        for (int y = 0; y < h; y++)
        {
            var dst = destination.Slice(y * width * 4, w * 4);
            var src = raw.Slice(y * texture.width * bpp, w * bpp);
            switch (texture.format)
            {
                case TextureFormat.RGBA32:
                    src.CopyTo(dst);
                    break;
                case TextureFormat.ARGB32:
                    for (int x = 0; x < w; x++)
                    {
                        dst[x * 4] = src[x * 4 + 1];
                        dst[x * 4 + 1] = src[x * 4 + 2];
                        dst[x * 4 + 2] = src[x * 4 + 3];
                        dst[x * 4 + 3] = src[x * 4];
                    }
                    break;
                default:
                    for (int x = 0; x < w; x++)
                    {
                        dst[x * 4] = src[x * 3];
                        dst[x * 4 + 1] = src[x * 3 + 1];
                        dst[x * 4 + 2] = src[x * 3 + 2];
                        dst[x * 4 + 3] = 255;
                    }
                    break;
            }
        }
    }
}
