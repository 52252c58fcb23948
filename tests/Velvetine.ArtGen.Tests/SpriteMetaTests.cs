/*
 * Checks sprite properties the interface relies on: slice borders that fit, fixed sizes,
 * full-canvas backgrounds and grey pieces that can be tinted. The border test goes through
 * ContentLibrary, so it also proves that each listed sprite loads, while the others read the PNG
 * pixels directly.
 */
using Velvetine.Engine;

namespace Velvetine.ArtGen.Tests;

public class SpriteMetaTests
{
    [Fact]
    public void Every_slice_border_leaves_a_middle_and_the_engine_loads_every_sprite()
    {
        var library = new ContentLibrary(Content.Root);
        var sprites = library.List("sprites", ".png").ToList();
        Assert.True(sprites.Count > 200);
        foreach (var name in sprites)
        {
            var s = library.GetSprite(name);
            var b = s.border;
            // The two comparisons differ: side borders must leave at least one column between
            // them, while top and bottom may meet. On a 160 x 160 sprite, 80 + 80 fails across the
            // width but passes down the height.
            Assert.True(b.X + b.Z < s.rect.width && b.Y + b.W <= s.rect.height, $"{name}: border {b} too wide for {s.rect.width} x {s.rect.height}");
        }
    }

    [Theory]
    [InlineData("ui/button_back", 160)]
    [InlineData("app/icon", 256)]
    [InlineData("backgrounds/bg_pink_bokeh", 1080)]
    public void Key_sprites_have_their_sizes(string name, int width)
    {
        Assert.Equal(width, Content.Texture(name).width);
    }

    [Fact]
    public void Backgrounds_fill_the_portrait_canvas_and_there_are_at_least_five_for_the_showcase()
    {
        var bgs = Directory.EnumerateFiles(Content.PathOf("sprites/backgrounds"), "bg_*.png").ToList();
        Assert.True(bgs.Count >= 5);
        foreach (var f in bgs)
        {
            var t = PngCodec.Load(f, Path.GetFileName(f));
            Assert.Equal((1080, 1920), (t.width, t.height));
        }
    }

    [Theory]
    [InlineData("polish/bottle")]
    [InlineData("polish/swatch")]
    public void Tintable_polish_pieces_are_near_white_so_a_tint_shows_its_own_colour(string name)
    {
        var t = Content.Texture(name);
        var px = t.GetRawTextureData();
        long sum = 0, n = 0;
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 255) { sum += px[i] + px[i + 1] + px[i + 2]; n += 3; }
        // Averages the colour channels of fully opaque pixels. With no opaque pixel the division
        // gives NaN, which compares false and fails the test.
        Assert.True(sum / (double)n > 215, $"{name} averages {sum / (double)n:F0}");
        // Transparent pixels are checked here too, so their hidden colour must also be grey to
        // within two levels between neighbouring channels.
        Assert.All(Enumerable.Range(0, px.Length / 4), i => Assert.True(Math.Abs(px[i * 4] - px[i * 4 + 1]) < 3 && Math.Abs(px[i * 4 + 1] - px[i * 4 + 2]) < 3, "tintable pieces are grey"));
    }
}
