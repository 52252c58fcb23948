using System.Numerics;
using Velvetine.Designs;

namespace Velvetine.Game.Tests.Designs;

/// <summary>Designs with every kind of content, and a temporary designs folder per test.</summary>
public sealed class DesignFolder : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "velvetine-designs-" + Guid.NewGuid().ToString("N")[..12]);

    public DesignStore Store(IDesignDisk? disk = null) => new(Root, disk);

    public string PathOf(string id, params string[] parts) => Path.Combine([Root, id, .. parts]);

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (DirectoryNotFoundException) { }
    }
}

internal static class DesignFixtures
{
    /// <summary>A nail of the given size whose every pixel differs by <paramref name="seed"/>, with see-through edges.</summary>
    public static NailPixels Nail(int seed, int width = 24, int height = 32)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                px[i] = (byte)(seed * 40 + x * 7);
                px[i + 1] = (byte)(y * 5 + seed);
                px[i + 2] = (byte)(x ^ y ^ seed);
                px[i + 3] = (byte)(x == 0 || y == 0 ? 0 : 255 - seed);
            }
        return new NailPixels(width, height, px);
    }

    public static PlacedItem Item(string sprite, float x, float y, float turn, float size) =>
        new(sprite, new Vector3(x, y, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn), new Vector2(size, size * 0.75f));

    /// <summary>Every kind of content, with pictures the game has: hand, shape, painted and bare nails, decorations, rings, bracelet, tattoos, background.</summary>
    public static Design Full(int seed = 1) => new()
    {
        Skin = 2,
        NailShape = 5,
        Nails =
        [
            new DesignNail(Nail(seed), [Item("stickers/sticker_bow", 1.5f, -2.25f, 0.4f, 60f), Item("rhinestones/rhinestone_aqua_drop", -3f, 8f, -1.2f, 24f)]),
            new DesignNail(Nail(seed + 1, 30, 20), []),
            DesignNail.Bare,
            new DesignNail(null, [Item("decals/decal_gold_bee", 0.125f, 0.5f, 3.0f, 80f)]),
            new DesignNail(Nail(seed + 2), [Item("stickers/sticker_cherries", 0f, 0f, 0f, 50f)]),
        ],
        Rings = ["rings/ring_gold_solitaire", null, "rings/ring_rose_pearl", null, null],
        Bracelet = "bracelets/bracelet_daisy_chain",
        Tattoos = [Item("tattoos/tattoo_anchor", 12f, -40f, 0.7f, 90f), Item("tattoos/tattoo_butterfly", -20f, 5.5f, -2.5f, 45f)],
        Background = 3,
    };

    /// <summary>Fails the test, naming the first difference, unless the two designs hold the same content and pixels.</summary>
    public static void AssertSame(Design expected, Design actual)
    {
        Assert.Equal(expected.Skin, actual.Skin);
        Assert.Equal(expected.NailShape, actual.NailShape);
        Assert.Equal(expected.Background, actual.Background);
        Assert.Equal(expected.Bracelet, actual.Bracelet);
        Assert.Equal(expected.Rings, actual.Rings);
        Assert.Equal(expected.Tattoos, actual.Tattoos);
        for (int f = 0; f < Design.FingerCount; f++)
        {
            Assert.Equal(expected.Nails[f].Decorations, actual.Nails[f].Decorations);
            var (e, a) = (expected.Nails[f].Paint, actual.Nails[f].Paint);
            Assert.Equal(e == null, a == null);
            if (e != null) Assert.True(e.SameAs(a!), $"nail {f}'s pixels differ");
        }
    }
}
