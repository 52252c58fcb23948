/*
 * Checks the nail shape masks, the unpainted nail they cover, and the relative tip heights of the
 * shapes. Nails supplies the shape names and heights, and Content loads the images. The main test
 * compares a flood fill from a fixed seed with a plain count of opaque pixels, which shows whether
 * a mask is one connected area of one colour.
 */
namespace Velvetine.ArtGen.Tests;

public class NailTests
{
    public static TheoryData<string> Shapes() => new(Nails.ShapeNames.Select((_, i) => Nails.SpriteName(i)));

    /// <summary>The paint engine's lock-area build over the mask: 4-neighbour flood from the seed over pixels equal to it.</summary>
    static int LockArea(byte[] px, int w, int h, int sx, int sy)
    {
        var seen = new bool[w * h];
        var q = new Queue<(int, int)>();
        int s = (sy * w + sx) * 4;
        q.Enqueue((sx, sy)); seen[sy * w + sx] = true;
        int count = 1;
        while (q.Count > 0)
        {
            var (x, y) = q.Dequeue();
            foreach (var (nx, ny) in new[] { (x, y - 1), (x + 1, y), (x - 1, y), (x, y + 1) })
            {
                // Pixels are marked as seen when they are queued, not when they are taken out;
                // otherwise two neighbours could queue the same pixel and count it twice.
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || seen[ny * w + nx]) continue;
                int p = (ny * w + nx) * 4;
                if (px[p] != px[s] || px[p + 1] != px[s + 1] || px[p + 2] != px[s + 2] || px[p + 3] != px[s + 3]) continue;
                seen[ny * w + nx] = true; count++;
                q.Enqueue((nx, ny));
            }
        }
        return count;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_has_the_unpainted_nails_size_and_its_lock_area_from_50_50_fills_the_shape(string sprite)
    {
        var nail = Content.Texture("nails/nail_default");
        var mask = Content.Texture(sprite);
        Assert.Equal((nail.width, nail.height), (mask.width, mask.height));
        var px = mask.GetRawTextureData();
        int p = (50 * mask.width + 50) * 4;
        // The flood accepts pixels equal to its seed, so the seed must be opaque white for the
        // fill to measure the mask's painted area.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, px[p..(p + 4)]);
        // The pull-back of decorations walks toward the nail's centre, so it must be inside too.
        Assert.Equal(255, Content.Alpha(mask, mask.width / 2, mask.height / 2));
        int inside = 0, outsideOpaque = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] == 255) inside++;
            if (px[i + 3] == 0 && (px[i] | px[i + 1] | px[i + 2]) != 0) outsideOpaque++;
        }
        // The flood can reach only opaque white pixels, a subset of those counted as inside. Equal
        // counts therefore mean that the opaque area is entirely white and in one piece; a
        // detached island of 20 pixels would leave the flood 20 short.
        Assert.Equal(inside, LockArea(px, mask.width, mask.height, 50, 50));
        // Row 0 is at the bottom, so this is the top left corner, which must stay clear of the
        // shape.
        Assert.Equal(0, Content.Alpha(mask, 0, mask.height - 1));
        Assert.True(inside > mask.width * mask.height / 3, $"{sprite} covers only {inside} pixels");
    }

    [Fact]
    public void The_unpainted_nail_is_opaque_and_pale()
    {
        var nail = Content.Texture("nails/nail_default");
        var px = nail.GetRawTextureData();
        for (int i = 0; i < px.Length; i += 4)
        {
            Assert.Equal(255, px[i + 3]);
            Assert.True(px[i] > 180 && px[i + 1] > 130, "nail pixel too dark");
        }
    }

    [Fact]
    public void Shapes_alternate_medium_long_and_short_as_the_sticker_heights_expect()
    {
        // Shapes come in threes, at i, i + 1 and i + 2: medium, long, short. The starts are 0, 3
        // and 6.
        for (int i = 0; i < 9; i += 3)
        {
            float medium = Nails.TipHeight(i), longer = Nails.TipHeight(i + 1), shorter = Nails.TipHeight(i + 2);
            Assert.True(longer > medium && medium > shorter, $"shapes {i}..{i + 2}: {medium}, {longer}, {shorter}");
        }
    }
}
