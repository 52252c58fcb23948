/*
 * Composes one opaque RGBA picture by painting back to front into a single byte array: the
 * background, then for each finger its skin, nail and ring. Row 0 is the bottom, so a larger y
 * lies higher. Set overwrites a pixel while Blend mixes a colour over it, and both drop
 * coordinates outside the square.
 */
using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// Draws a design's gallery picture: five fingers in the hand's skin tone with each nail's paint inside
/// its shape and a band where a ring is worn. Plain pixel work, safe on any thread.
/// </summary>
public static class DesignThumbnail
{
    public const int Size = 192;
    const int FingerWidth = 30, Gap = 6;
    // Finger tops, from the left: the little finger is the shortest, the middle finger the tallest.
    static readonly int[] FingerTop = [70, 44, 30, 42, 86];

    public static NailPixels Compose(Design design, ThumbnailArt art)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            // A soft pink that lightens upward.
            byte r = 250, g = (byte)(222 + y * 20 / Size), b = (byte)(232 + y * 16 / Size);
            for (int x = 0; x < Size; x++) Set(px, x, y, r, g, b, 255);
        }
        var skin = art.SkinOf(design.Skin);
        var mask = art.MaskOf(design.NailShape);
        // Centres the hand: five fingers and four gaps take 174 of the 192 pixels, leaving 9 on
        // each side.
        int left = (Size - (5 * FingerWidth + 4 * Gap)) / 2;
        for (int f = 0; f < Design.FingerCount; f++)
        {
            int x0 = left + f * (FingerWidth + Gap);
            // FingerTop counts down from the upper edge, so 30 puts a tip at row 162 and 86 puts
            // it at row 106.
            int top = Size - FingerTop[f];
            FillFinger(px, x0, top, skin);
            // An unpainted nail borrows the default art; if that is null too, bare skin stays.
            var paint = design.Nails[f].Paint ?? art.DefaultNail;
            if (paint != null) DrawNail(px, x0 + 2, top - 8, FingerWidth - 4, paint, mask);
            // The ring list may be shorter than the hand; a missing entry counts as no ring.
            if (design.Rings.Count > f && design.Rings[f] != null) DrawRing(px, x0, top - 70);
        }
        return new NailPixels(Size, Size, px);
    }

    static void FillFinger(byte[] px, int x0, int top, Color32 skin)
    {
        const int radius = FingerWidth / 2;
        for (int y = 0; y <= top; y++)
        {
            for (int x = 0; x < FingerWidth; x++)
            {
                // The rounded tip: outside the half-disc at the top, nothing.
                int dy = y - (top - radius);
                if (dy > 0)
                {
                    int dx = x - radius;
                    // With radius 15 the top row has dy 15, so it keeps a single pixel, at dx 0;
                    // lower rows widen to the full finger.
                    if (dx * dx + dy * dy > radius * radius) continue;
                }
                Set(px, x0 + x, y, skin.r, skin.g, skin.b, 255);
            }
        }
    }

    static void DrawNail(byte[] px, int x0, int topY, int width, NailPixels nail, NailPixels? mask)
    {
        // Keeps the painting's proportions: at width 26, a 100 by 200 nail becomes 52 rows.
        int height = width * nail.Height / nail.Width;
        for (int y = 0; y < height; y++)
        {
            int sy = y * nail.Height / height;
            int ty = topY - height + y;
            if (ty < 0 || ty >= Size) continue;
            for (int x = 0; x < width; x++)
            {
                int sx = x * nail.Width / width;
                int a = nail.Rgba[(sy * nail.Width + sx) * 4 + 3];
                if (mask != null)
                {
                    int mx = x * mask.Width / width, my = y * mask.Height / height;
                    // The two alphas multiply, so the mask can only cut paint away: 128 in both
                    // gives 64.
                    a = a * mask.Rgba[(my * mask.Width + mx) * 4 + 3] / 255;
                }
                if (a == 0) continue;
                int s = (sy * nail.Width + sx) * 4;
                Blend(px, x0 + x, ty, nail.Rgba[s], nail.Rgba[s + 1], nail.Rgba[s + 2], a);
            }
        }
    }

    static void DrawRing(byte[] px, int x0, int y0)
    {
        for (int y = y0; y < y0 + 6; y++)
            for (int x = x0; x < x0 + FingerWidth; x++)
                Blend(px, x, y, 236, 190, 70, 255);
    }

    /// <summary>
    /// Leaves the alpha byte alone, because Compose has already set it to 255 across the
    /// background.
    /// </summary>
    static void Blend(byte[] px, int x, int y, byte r, byte g, byte b, int a)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison checks both
        // ends of the range.
        if ((uint)x >= Size || (uint)y >= Size) return;
        int i = (y * Size + x) * 4;
        px[i] = (byte)((r * a + px[i] * (255 - a)) / 255);
        px[i + 1] = (byte)((g * a + px[i + 1] * (255 - a)) / 255);
        px[i + 2] = (byte)((b * a + px[i + 2] * (255 - a)) / 255);
    }

    static void Set(byte[] px, int x, int y, byte r, byte g, byte b, byte a)
    {
        if ((uint)x >= Size || (uint)y >= Size) return;
        int i = (y * Size + x) * 4;
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }
}
