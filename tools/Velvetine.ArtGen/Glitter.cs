/*
 * Builds one tile of glitter polish for each entry in Kinds. Tile first makes every random choice
 * from a stream named after the polish, then hands Tiles.Make a callback that paints mottling,
 * flakes and glints from those fixed lists. Generate stores the tiles in the ArtOutput and returns
 * their names in the order of Kinds, which Generator passes on to the glitter catalogue.
 */
using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>Glitter polishes: a base lacquer scattered with flakes of several sizes and a few bright glints.</summary>
internal static class Glitter
{
    /// <summary>
    /// Name both seeds the random stream and forms the sprite name, so renaming a polish also
    /// changes where its flakes fall. Flakes must hold at least one colour, since Tile picks from
    /// it by index.
    /// </summary>
    public sealed record Kind(string Name, SKColor Base, SKColor[] Flakes);

    /// <summary>
    /// The order here becomes the order of the names that Generate returns.
    /// </summary>
    public static readonly Kind[] Kinds =
    [
        new("pink", Palette.Hex("F29BC0"), [Palette.Hex("FFD6E8"), Palette.Hex("FF5FA2"), SKColors.White, Palette.Hex("F7C6DA")]),
        new("gold", Palette.Hex("D9A441"), [Palette.Hex("FFE9A8"), Palette.Hex("B8801E"), Palette.Hex("FFF6D8"), Palette.Hex("F2C760")]),
        new("silver", Palette.Hex("B9BCC8"), [SKColors.White, Palette.Hex("8C90A0"), Palette.Hex("E4E8F0"), Palette.Hex("D0D4E0")]),
        new("lilac", Palette.Hex("B896E8"), [Palette.Hex("E9DCFF"), Palette.Hex("8A5FD0"), SKColors.White, Palette.Hex("D4C0F8")]),
        new("rose_gold", Palette.Hex("E3A39A"), [Palette.Hex("FFE0D8"), Palette.Hex("C27868"), Palette.Hex("FFF2EC"), Palette.Hex("F0BFB0")]),
        new("aqua", Palette.Hex("7FD4DA"), [Palette.Hex("D8FBFF"), Palette.Hex("3AA8B8"), SKColors.White, Palette.Hex("A8F0F0")]),
        new("ruby", Palette.Hex("C4264A"), [Palette.Hex("FF8AA4"), Palette.Hex("80102A"), Palette.Hex("FFD0DA"), Palette.Hex("E8506E")]),
        new("emerald", Palette.Hex("2E9E6E"), [Palette.Hex("A8F0C8"), Palette.Hex("17603F"), Palette.Hex("E0FFF0"), Palette.Hex("4CC08A")]),
        new("midnight", Palette.Hex("2A2D6E"), [Palette.Hex("C8D0FF"), Palette.Hex("6A78E8"), SKColors.White, Palette.Hex("4450B8")]),
        new("holo", Palette.Hex("E8E4F4"), [Palette.Hex("FF9EC8"), Palette.Hex("8EE0F0"), Palette.Hex("FFE68A"), Palette.Hex("B8A0FF"), Palette.Hex("9EF0B8")]),
        new("champagne", Palette.Hex("EAD7B4"), [Palette.Hex("FFF6E4"), Palette.Hex("C9A86E"), SKColors.White, Palette.Hex("F4E2BC")]),
        new("galaxy", Palette.Hex("241B33"), [Palette.Hex("FF7EB8"), Palette.Hex("7ED8FF"), Palette.Hex("FFE07E"), Palette.Hex("C8A0FF"), SKColors.White]),
        new("peach", Palette.Hex("FFB694"), [Palette.Hex("FFE4D4"), Palette.Hex("F08058"), SKColors.White, Palette.Hex("FFD0B8")]),
        new("mint", Palette.Hex("9EE3C4"), [Palette.Hex("E4FFF2"), Palette.Hex("52B890"), SKColors.White, Palette.Hex("C4F4DC")]),
    ];

    public static SKBitmap Tile(Kind k)
    {
        // The numbers come from one stream in sequence, so adding, removing or reordering a draw
        // below changes everything drawn after it.
        var r = Rng.For("glitter/" + k.Name);
        // Fixed flake list first, so the nine wrapped draws place the same flakes.
        var flakes = new List<(float x, float y, float s, float rot, SKColor col, int sides)>();
        for (int i = 0; i < 260; i++)
        {
            // About 15% of the flakes, some 39 of 260, are large. No flake falls between 3.2 and
            // 3.5, and the highlight test below relies on that gap.
            float s = r.Chance(0.15f) ? r.Range(3.5f, 6.5f) : r.Range(1.2f, 3.2f);
            flakes.Add((r.Range(0, Tiles.Size), r.Range(0, Tiles.Size), s, r.Range(0, 60), k.Flakes[r.Int(k.Flakes.Length)], r.Chance(0.5f) ? 6 : 4));
        }
        var glints = new List<(float x, float y, float s)>();
        for (int i = 0; i < 5; i++) glints.Add((r.Range(0, Tiles.Size), r.Range(0, Tiles.Size), r.Range(4, 8)));
        // Taken from the stream before the callback runs, because a draw inside it would differ
        // from one repeat to the next. The loop below reads 64 entries, 8 by 8.
        var table = Tiles.Table(r, 8);
        return Tiles.Make(k.Base, c =>
        {
            // A soft periodic mottling so the lacquer is not flat.
            foreach (var cell in Enumerable.Range(0, 64))
            {
                // Splits the cell number into column and row: cell 19 gives column 3, row 2.
                int cx = cell % 8, cy = cell / 8;
                float n = table[cell];
                // The radius equals the spacing of 16, so neighbouring spots overlap and blend. A
                // value of 0.75 gives white at alpha 10, 0.25 gives black at alpha 10, and 0.5
                // gives nothing.
                using var g = Art.Radial(Art.Pt(cx * 16 + 8, cy * 16 + 8), 16,
                    (n > 0.5f ? SKColors.White : SKColors.Black).WithAlpha((byte)(Math.Abs(n - 0.5f) * 40)), SKColors.Transparent);
                c.DrawCircle(cx * 16 + 8, cy * 16 + 8, 16, g);
            }
            foreach (var (x, y, s, rot, col, sides) in flakes)
            {
                using var p = Art.Polygon(x, y, s, sides, rot);
                Art.FillPath(c, p, col);
                // The limit sits between the two size ranges, so just the large flakes get a
                // highlight, shifted up and left.
                if (s > 3.4f)
                {
                    using var hl = Art.Polygon(x - s * 0.2f, y - s * 0.2f, s * 0.45f, sides, rot);
                    Art.FillPath(c, hl, SKColors.White.WithAlpha(150));
                }
            }
            // Glints come last so that no flake covers them.
            foreach (var (x, y, s) in glints)
            {
                using var gl = Art.Glint(x, y, s, s * 1.3f, 0.1f);
                Art.Glow(c, gl, 2, SKColors.White.WithAlpha(160));
                Art.FillPath(c, gl, SKColors.White);
            }
        });
    }

    public static List<string> Generate(ArtOutput o)
    {
        var names = new List<string>();
        foreach (var k in Kinds)
        {
            var name = $"glitter/glitter_{k.Name}";
            o.Sprite(name, Tile(k));
            names.Add(name);
        }
        return names;
    }
}
