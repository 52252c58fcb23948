using TintWorks.Tools;
using Velvetine.Game.Tests.NailStudio;
using Velvetine.State;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

/// <summary>The lock area's soft edge leaves exactly the bytes of the literal pixel-by-pixel widening.</summary>
public sealed class SoftEdgeTests
{
    /// <summary>
    /// The widening written the slow, literal way: every open pixel on a stack, each popped pixel opening its
    /// four neighbours that are not open and have some mask alpha.
    /// </summary>
    static void ReferenceSoftEdge(byte[] mask, byte[] lockMask, int w, int h)
    {
        int surface = w * h;
        var stack = new Stack<int>();
        for (int p = 0; p < surface; p++)
            if (lockMask[p] == 1) stack.Push(p);
        while (stack.Count > 0)
        {
            int p = stack.Pop(), x = p % w;
            if (x > 0) Spread(p - 1);
            if (x + 1 < w) Spread(p + 1);
            if (p >= w) Spread(p - w);
            if (p + w < surface) Spread(p + w);
        }

        void Spread(int q)
        {
            if (lockMask[q] == 1 || mask[q * 4 + 3] == 0) return;
            lockMask[q] = 1;
            stack.Push(q);
        }
    }

    static void AssertSameAsReference(PaintEngine e, string what)
    {
        var want = (byte[])e.lockMaskPixels!.Clone();
        ReferenceSoftEdge(e.maskPixels!, want, e.texWidth, e.texHeight);
        FloodFillTools.LockAreaSoftEdge(e);
        for (int p = 0; p < want.Length; p++)
            Assert.True(want[p] == e.lockMaskPixels[p], $"{what}: pixel {p % e.texWidth}, {p / e.texWidth} is {e.lockMaskPixels[p]}, want {want[p]}");
    }

    /// <summary>
    /// Random blocks of alpha 0 and of some alpha (so runs of soft pixels wind around closed ones) and a lock
    /// mask of scattered open blocks, closed pixels and bytes of other values, on narrow, tall and odd sizes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 37)]
    [InlineData(3, 37, 1)]
    [InlineData(4, 61, 47)]
    [InlineData(5, 200, 3)]
    [InlineData(6, 128, 96)]
    [InlineData(7, 257, 129)]
    public void Random_masks_widen_as_the_literal_widening_does(int seed, int w, int h)
    {
        var r = new Random(seed);
        for (int round = 0; round < 6; round++)
        {
            var mask = new byte[w * h * 4];
            var lockMask = new byte[w * h];
            int cell = 1 + r.Next(6);
            int softShare = 30 + r.Next(60), openShare = r.Next(4) == 0 ? 40 : 4;
            for (int cy = 0; cy < h; cy += cell)
                for (int cx = 0; cx < w; cx += cell)
                {
                    byte alpha = r.Next(100) < softShare ? (byte)(1 + r.Next(255)) : (byte)0;
                    byte open = r.Next(100) < openShare ? (byte)1 : r.Next(20) == 0 ? (byte)(2 + r.Next(254)) : (byte)0;
                    for (int y = cy; y < Math.Min(h, cy + cell); y++)
                        for (int x = cx; x < Math.Min(w, cx + cell); x++)
                        {
                            // Single pixels break the blocks up so runs start and end mid-block.
                            mask[(y * w + x) * 4 + 3] = r.Next(10) == 0 ? (byte)r.Next(2) : alpha;
                            lockMask[y * w + x] = r.Next(25) == 0 ? (byte)r.Next(3) : open;
                        }
                }
            var e = new PaintEngine { texWidth = w, texHeight = h, maskPixels = mask, lockMaskPixels = lockMask };
            AssertSameAsReference(e, $"seed {seed} round {round}");
        }
    }

    [Fact]
    public void Each_nail_shape_widens_as_the_literal_widening_does()
    {
        using var w = NailWorld.Open(() => GlobalVariables.currentNailShape = 0);
        for (int shape = 0; shape < 3; shape++)
        {
            if (shape > 0)
            {
                GlobalVariables.currentNailShape = shape;
                w.Revisit();
            }
            var e = w.Engine;
            var nail = new PaintEngine
            {
                texWidth = e.texWidth, texHeight = e.texHeight, pixels = (byte[])e.pixels!.Clone(), maskPixels = e.maskPixels,
                useMaskLayerOnly = true, lockMaskCache = null,
            };
            FloodFillTools.LockAreaFillMaskOnly(50, 50, nail);
            var hard = (byte[])nail.lockMaskPixels!.Clone();
            Assert.Contains((byte)1, hard);
            AssertSameAsReference(nail, $"nail shape {shape}");
            // The shape has a soft rim the hard build left closed, and the visit's own lock area is this one.
            Assert.NotEqual(hard, nail.lockMaskPixels);
            Assert.Equal(e.lockMaskPixels, nail.lockMaskPixels);
        }
    }
}
