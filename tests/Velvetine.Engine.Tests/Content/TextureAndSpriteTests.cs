/*
 * Checks the path of pixels from a texture through PNG bytes and back, and from image files to
 * sprites. Textures count rows from the bottom while PNG files and sheet rectangles count from the
 * top, so much of the code here pins down where the flip happens. Distinct paints sources whose
 * pixels differ, so a swapped row, column or channel shows up as a wrong colour. The sprite tests
 * write such images into a temporary world and read them back through World.Content.
 */
using System.Numerics;
using StbImageSharp;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Content;

public class TextureAndSpriteTests
{
    /// <summary>Every pixel a different colour: (x × 20, y × 30, x + y, alpha varying), row 0 at the bottom.</summary>
    static Texture2D Distinct(int w, int h, TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(w, h, format);
        // The byte casts do not wrap at the sizes used here. In the largest, 8 × 6, the last pixel
        // (7, 5) is (140, 150, 12, 201).
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, new Color32((byte)(x * 20), (byte)(y * 30), (byte)(x + y), (byte)(255 - x * 7 - y)));
        return t;
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.ARGB32)]
    public void Png_round_trip_keeps_every_byte_of_a_four_channel_texture(TextureFormat format)
    {
        var src = Distinct(7, 5, format);
        // Starts at 1 × 1 so that the 7 × 5 size checked below can only come from LoadImage, which
        // has to resize the texture but keep its format.
        var back = new Texture2D(1, 1, format);
        Assert.True(back.LoadImage(src.EncodeToPNG()));
        Assert.Equal(format, back.format);
        Assert.Equal((7, 5), (back.width, back.height));
        Assert.Equal(src.GetRawTextureData(), back.GetRawTextureData());
    }

    [Fact]
    public void Png_of_a_three_channel_capture_decodes_to_the_same_colours_opaque()
    {
        var src = Distinct(4, 3, TextureFormat.RGB24);
        // Three bytes a pixel and no padding at the row ends: 4 × 3 pixels make 36 bytes.
        Assert.Equal(4 * 3 * 3, src.GetRawTextureData().Length);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(src.EncodeToPNG()));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
            {
                var a = src.GetPixel32(x, y);
                var b = back.GetPixel32(x, y);
                // The source has no alpha channel to compare, so 255 is expected outright.
                Assert.Equal((a.r, a.g, a.b, (byte)255), (b.r, b.g, b.b, b.a));
            }
    }

    [Fact]
    public void Png_files_hold_the_top_row_first_as_image_viewers_expect()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel32(0, 0, new Color32(255, 0, 0, 255)); // bottom
        t.SetPixel32(0, 1, new Color32(0, 0, 255, 255)); // top
        var img = ImageResult.FromMemory(t.EncodeToPNG(), ColorComponents.RedGreenBlueAlpha);
        // Read by a separate decoder, so a flip made wrongly in both EncodeToPNG and LoadImage
        // cannot cancel out. Blue, set at y = 1, comes first.
        Assert.Equal([0, 0, 255, 255, 255, 0, 0, 255], img.Data);
    }

    [Fact]
    public void Bytes_that_are_no_image_leave_the_texture_as_it_was()
    {
        var t = Distinct(2, 2);
        var before = t.GetRawTextureData();
        Assert.False(t.LoadImage("not a picture at all"u8.ToArray()));
        Assert.Equal(before, t.GetRawTextureData());
        Assert.Equal(2, t.width);
    }

    [Fact]
    public void A_sheet_sprite_is_the_rectangle_given_from_the_images_top_left()
    {
        // Built outside the callback because its pixels are compared with the sprite's later.
        var sheet = Distinct(8, 6);
        using var w = new TempWorld(writeContent: t =>
        {
            t.Write("sprites/ui/icons.png", sheet.EncodeToPNG());
            t.Write("sprites/ui/icons.sheet.yaml", """
                sprites:
                  - { name: icon_star, rect: [2, 1, 3, 2], pivot: [0.5, 0], border: [1, 0, 1, 0] }
                  - { name: icon_corner, rect: [0, 0, 1, 1] }
                """);
        });
        var star = w.World.Content.GetSprite("icon_star");

        // Rows 1–2 from the top of a 6-row image are rows 3–4 from the bottom.
        Assert.Equal(new Rect(2, 3, 3, 2), star.rect);
        Assert.Equal(new Vector2(0.5f, 0), star.pivot);
        Assert.Equal(new Vector4(1, 0, 1, 0), star.border);
        // The sprite is read through its own rect, so the test does not depend on where in the
        // texture the sheet lies. The first pixel compared is (2, 3) of the sheet: (40, 90, 5,
        // 238).
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(sheet.GetPixel32(2 + x, 3 + y), star.texture.GetPixel32((int)star.rect.x + x, (int)star.rect.y + y));

        var corner = w.World.Content.GetSprite("icon_corner");
        Assert.Equal(new Rect(0, 5, 1, 1), corner.rect); // the image's top-left pixel
        // Sprites of one sheet share its texture rather than getting cut-out copies.
        Assert.Same(star.texture, corner.texture);
        // The uv rectangle is the pixel rectangle divided by the 8 × 6 texture: y = 5/6, width
        // 1/8, height 1/6, again measured from the bottom.
        Assert.Equal(new Rect(0, 5f / 6, 1f / 8, 1f / 6), corner.uvRect);
    }

    [Fact]
    public void A_single_sprite_takes_its_pivot_and_filter_from_its_settings_file()
    {
        using var w = new TempWorld(writeContent: t =>
        {
            t.Write("sprites/nails/shape_3.png", Distinct(4, 4).EncodeToPNG());
            // The settings file pairs with the image by its base name, shape_3, in the same
            // folder.
            t.Write("sprites/nails/shape_3.sprite.yaml", "pivot: [0.5, 0.25]\nfilter: point\n");
        });
        var s = w.World.Content.GetSprite("nails/shape_3");
        Assert.Equal(new Rect(0, 0, 4, 4), s.rect);
        Assert.Equal(new Vector2(0.5f, 0.25f), s.pivot);
        Assert.Equal(FilterMode.Point, s.texture.filterMode);
        Assert.True(s.texture.isReadable);
        Assert.Same(s, w.World.Content.GetSprite("nails/shape_3"));
    }
}
