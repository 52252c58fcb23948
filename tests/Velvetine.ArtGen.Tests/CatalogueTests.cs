/*
 * Checks the committed catalogue YAML files and the sprites they list. Theory data supplies
 * catalogue names, Content reads the YAML and pixels, and ContentLibrary answers whether a sprite
 * exists. One group of tests compares the item and lock lists by position, and the others look at
 * raw RGBA pixels for tile seams, clear corners and crisp sticker edges. The tests read committed
 * files and write nothing, so a failure points at content or at the code that loads it.
 */
using Velvetine.Engine;

namespace Velvetine.ArtGen.Tests;

public class CatalogueTests
{
    /// <summary>
    /// Each row is a catalogue and the fewest items it may hold. Growing a catalogue needs no
    /// change here, except NailShapes, which the test of the nine masks pins exactly.
    /// </summary>
    public static TheoryData<string, int> Catalogues() => new()
    {
        { "GlitteryNailPolish", 12 }, { "Patterns", 12 }, { "Stickers", 12 }, { "Rhinestones", 12 }, { "Decals", 12 },
        { "Rings", 12 }, { "Bracelets", 12 }, { "Tattoos", 12 }, { "NailShapes", 9 },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void Each_catalogue_lists_existing_sprites_with_one_lock_flag_per_item_and_free_first_items(string name, int atLeast)
    {
        var library = new ContentLibrary(Content.Root);
        var yaml = Content.Yaml($"catalogues/{name}.yaml");
        Assert.True(library.HasSprite(yaml.Get("title").Str()), "title sprite missing");
        var items = yaml.Get("content").Strs();
        var locks = yaml.Get("lockedItems").Nums().Select(f => (int)f).ToArray();
        Assert.True(items.Length >= atLeast, $"{name} has {items.Length} items");
        // Locks pair with items by index, so unequal lengths would leave an item without a flag or
        // a flag without an item.
        Assert.Equal(items.Length, locks.Length);
        Assert.All(items, s => Assert.True(library.HasSprite(s), $"{name} lists missing sprite {s}"));
        Assert.Equal(items.Length, items.Distinct().Count());
        Assert.All(locks, l => Assert.InRange(l, 0, 1));
        // The slice needs at least three entries; the count check above fails first on a shorter
        // list.
        Assert.Equal([0, 0, 0], locks[..3]);
        Assert.Contains(1, locks);
    }

    [Fact]
    public void The_nail_shape_catalogue_holds_the_nine_masks_in_order()
    {
        var items = Content.Yaml("catalogues/NailShapes.yaml").Get("content").Strs();
        Assert.Equal(Enumerable.Range(0, 9).Select(Nails.SpriteName), items);
    }

    public static TheoryData<string> TileCatalogues() => new() { "GlitteryNailPolish", "Patterns" };

    [Theory]
    [MemberData(nameof(TileCatalogues))]
    public void Glitter_and_pattern_tiles_are_square_and_seamless(string name)
    {
        foreach (var sprite in Content.Yaml($"catalogues/{name}.yaml").Get("content").Strs())
        {
            var t = Content.Texture(sprite);
            Assert.Equal(t.width, t.height);
            var px = t.GetRawTextureData();
            // A seam is an edge at the wrap that the tile has nowhere inside: the step across the wrap (last column
            // to first, top row to bottom) may be as strong as the tile's strongest inner edge, no stronger.
            double Step(int x0, int y0, int x1, int y1)
            {
                // Four bytes per pixel: in a tile 100 wide, pixel (2, 1) starts at byte (100 + 2)
                // * 4 = 408. The step sums the red, green and blue differences and leaves alpha
                // out.
                int a = (y0 * t.width + x0) * 4, b = (y1 * t.width + x1) * 4;
                return Math.Abs(px[a] - px[b]) + Math.Abs(px[a + 1] - px[b + 1]) + Math.Abs(px[a + 2] - px[b + 2]);
            }
            int n = t.width;
            double Column(int k0, int k1) => Enumerable.Range(0, n).Sum(i => Step(k0, i, k1, i));
            double Row(int k0, int k1) => Enumerable.Range(0, n).Sum(i => Step(i, k0, i, k1));
            double innerX = Enumerable.Range(1, n - 1).Max(k => Column(k - 1, k));
            double innerY = Enumerable.Range(1, n - 1).Max(k => Row(k - 1, k));
            double seamX = Column(n - 1, 0), seamY = Row(n - 1, 0);
            // The 15% covers noise, and 2 * n allows two levels per edge pixel, so a nearly flat
            // tile can pass too. With n = 100 and a strongest inner edge of 1000, the limit is
            // 1350.
            Assert.True(seamX <= innerX * 1.15 + 2 * n && seamY <= innerY * 1.15 + 2 * n, $"{sprite} shows a seam: {seamX:F0}/{seamY:F0} vs {innerX:F0}/{innerY:F0}");
            Assert.All(Enumerable.Range(0, n * n), i => Assert.Equal(255, px[i * 4 + 3]));
        }
    }

    [Fact]
    public void Stickers_have_transparent_backgrounds_and_a_stampable_body()
    {
        foreach (var sprite in Content.Yaml("catalogues/Stickers.yaml").Get("content").Strs())
        {
            var t = Content.Texture(sprite);
            foreach (var (x, y) in new[] { (0, 0), (t.width - 1, 0), (0, t.height - 1), (t.width - 1, t.height - 1) })
                Assert.Equal(0, Content.Alpha(t, x, y));
            // Pixels between "invisible" and "stamped" are few: the sticker's edge stays crisp once stamped.
            int soft = 0, solid = 0;
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                {
                    byte a = Content.Alpha(t, x, y);
                    // Alpha 61 to 100 counts as soft and 101 or more as solid; 60 or less counts
                    // as neither.
                    if (a >= 101) solid++; else if (a > 60) soft++;
                }
            // Integer division rounds down: 1005 solid pixels allow at most 99 soft ones. With no
            // solid pixels the check fails even when there are no soft ones.
            Assert.True(soft < solid / 10, $"{sprite}: {soft} half-transparent pixels against {solid} solid ones");
            Assert.True(solid > t.width * t.height / 4, $"{sprite} has little to stamp ({solid} pixels)");
        }
    }
}
