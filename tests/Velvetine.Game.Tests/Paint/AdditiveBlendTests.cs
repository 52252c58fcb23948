using TintWorks.Tools;

namespace Velvetine.Game.Tests.Paint;

/// <summary>The additive row blend gives the one-byte float formula's bytes for every byte and colour value.</summary>
public class AdditiveBlendTests
{
    /// <summary>Lengths of the runs a 256-pixel row is blended in: short rows, block edges and long runs.</summary>
    static readonly int[] Runs = [1, 3, 7, 8, 9, 15, 16, 17, 31, 33, 64, 52];

    /// <summary>The weights a stroke uses: its strength times each step of the paint's alpha.</summary>
    static IEnumerable<float> AlphaSteps(float strength) =>
        Enumerable.Range(0, 256).Select(a => Math.Clamp(strength * (a / 255f), 0f, 1f));

    public static TheoryData<string> Weights => new() { "strength 0.5", "strength 1", "strength 0.37", "random", "edges" };

    static IEnumerable<float> WeightsOf(string name) => name switch
    {
        "strength 0.5" => AlphaSteps(0.5f),
        "strength 1" => AlphaSteps(1f),
        "strength 0.37" => AlphaSteps(0.37f),
        "random" => Enumerable.Range(0, 64).Select(i => (float)new Random(i).NextDouble()),
        _ => [0f, float.Epsilon, 1e-7f, 0.5f, 0.99999994f, 1f],
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void Every_byte_toward_every_colour_value_blends_as_the_float_formula(string weights)
    {
        // Pixel i holds i, 255 − i, 37 i and 101 i (mod 256): each channel sees every byte once.
        var row = new byte[256 * 4];
        for (int i = 0; i < 256; i++)
        {
            row[i * 4] = (byte)i;
            row[i * 4 + 1] = (byte)(255 - i);
            row[i * 4 + 2] = (byte)(i * 37);
            row[i * 4 + 3] = (byte)(i * 101);
        }
        var pixels = new byte[row.Length];
        foreach (float t in WeightsOf(weights))
            for (int j = 0; j < 256; j++)
            {
                // Colour j: each channel meets every value across the 256 colours.
                byte[] s = [(byte)j, (byte)(j * 53), (byte)(255 - j), (byte)(j * 149 + 7)];
                uint packed = (uint)(s[0] | s[1] << 8 | s[2] << 16 | s[3] << 24);
                row.CopyTo(pixels, 0);
                int first = 0;
                foreach (int run in Runs)
                {
                    DiscWriter.BlendRow(pixels, null, first, run, packed, t);
                    first += run;
                }
                for (int p = 0; p < row.Length; p++)
                {
                    byte want = PaintMath.Blend(row[p], s[p % 4], t);
                    if (want != pixels[p])
                        Assert.Fail($"t = {t:R}, colour {string.Join(", ", s)}: byte {row[p]} of channel {p % 4} became {pixels[p]}, the formula gives {want}");
                }
            }
    }

    [Fact]
    public void The_strokes_weights_blend_in_fixed_point_for_every_colour()
    {
        foreach (float t in AlphaSteps(0.5f).Concat([1f]))
            for (int s = 0; s < 256; s++)
            {
                uint packed = (uint)(s | (255 - s) << 8 | (s * 37 & 0xFF) << 16 | (s * 101 & 0xFF) << 24);
                Assert.True(AdditiveBlend.For(packed, t).Exact, $"t = {t:R}, colour value {s} blends in floats");
            }
    }
}
