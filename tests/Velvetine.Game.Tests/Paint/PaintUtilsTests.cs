/*
 * Checks that a sprite's rectangle is cut out of its sheet into a texture of its own. The tests
 * share one small sheet and only read it; the writes go to converted copies. They cover a
 * whole-sheet sprite, part rectangles with fractional edges, independence of two results, and a
 * rectangle too thin to hold a pixel.
 */
using TintWorks;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;

namespace Velvetine.Game.Tests.Paint;

public class PaintUtilsTests
{
    /// <summary>
    /// Red holds the column and green the row, so a copied pixel tells which sheet position it came
    /// from.
    /// </summary>
    static readonly Texture2D Sheet = Texture(8, 6, (x, y) => new Color32((byte)x, (byte)y, 100, 255));

    [Fact]
    public void A_sprite_covering_its_texture_becomes_a_pixel_for_pixel_copy()
    {
        var copy = PaintUtils.ConvertSpriteToTexture2D(Sprite.Create(Sheet));
        Assert.Equal((8, 6), (copy.width, copy.height));
        Assert.Equal(Sheet.GetPixels32(), copy.GetPixels32());
        Assert.False(copy.mipmaps);
    }

    /// <summary>
    /// Each of the four values is truncated by itself: x 1.7 and width 4.9 give columns 1 to 4,
    /// though the untruncated right edge is 6.6.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 3f, 4f, 2, 1, 3, 4)]
    [InlineData(1.7f, 0.6f, 4.9f, 2.99f, 1, 0, 4, 2)] // truncated, never rounded
    public void A_sheet_rectangle_yields_only_its_own_pixels(float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        var sprite = new Sprite("part", Sheet, new Rect(x, y, w, h));
        var t = PaintUtils.ConvertSpriteToTexture2D(sprite);
        Assert.Equal((ew, eh), (t.width, t.height));
        for (int j = 0; j < eh; j++)
            for (int i = 0; i < ew; i++)
                Assert.Equal(new Color32((byte)(ex + i), (byte)(ey + j), 100, 255), t.GetPixel32(i, j));
    }

    [Fact]
    public void Each_call_returns_a_separate_writable_texture()
    {
        var sprite = Sprite.Create(Sheet);
        var a = PaintUtils.ConvertSpriteToTexture2D(sprite);
        var b = PaintUtils.ConvertSpriteToTexture2D(sprite);
        Assert.NotSame(a, b);
        a.SetPixel32(0, 0, Red);
        a.Apply();
        Assert.Equal(Red, a.GetPixel32(0, 0));
        Assert.NotEqual(Red, b.GetPixel32(0, 0));
        Assert.True(a.isReadable);

        // The paint engine reads it like any other texture.
        var e = new TintWorks.TintWorks();
        e.SetDrawingTexture(a);
        Assert.Equal(Red, At(e, 0, 0));
    }

    [Fact]
    public void An_empty_rectangle_gives_a_one_pixel_texture_and_a_warning()
    {
        // Cleared first so that a warning logged earlier cannot satisfy the last assertion.
        DeviceLog.ClearRecent();
        var t = PaintUtils.ConvertSpriteToTexture2D(new Sprite("thin", Sheet, new Rect(0, 0, 0.5f, 3)));
        Assert.Equal((1, 1), (t.width, t.height));
        Assert.Contains(DeviceLog.Recent, l => l.Level == LogLevel.Warning);
    }
}
