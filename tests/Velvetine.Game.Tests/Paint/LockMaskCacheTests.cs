using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

public class LockMaskCacheTests
{
    const int W = 12, H = 8;
    static readonly Color32 Pink = new(255, 200, 200, 255), SoftPink = new(255, 200, 200, 120), Blue = new(0, 0, 255, 255);

    /// <summary>Two nails side by side: pink on the left with a soft edge, a transparent gap, blue on the right (from <paramref name="blueFrom"/>).</summary>
    static byte[] TwoNails(int blueFrom)
    {
        var layer = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                Set(layer, W, x, y, x < 4 ? Pink : x == 4 ? SoftPink : x >= blueFrom ? Blue : Clear);
        // A dark notch in the pink nail, so the region and a seed's colour differ from place to place.
        Set(layer, W, 1, 3, Black);
        return layer;
    }

    static PaintEngine Engine(LockMaskCache? cache)
    {
        var e = NewEngine(W, H);
        e.useMaskLayerOnly = true;
        e.lockMaskCache = cache;
        return e;
    }

    /// <summary>An engine without a cache in the same state, whose build is made afresh.</summary>
    static PaintEngine Fresh(PaintEngine e)
    {
        var twin = Engine(null);
        twin.maskPixels = e.maskPixels;
        twin.lockMaskPixels = (byte[]?)e.lockMaskPixels?.Clone();
        twin.useThreshold = e.useThreshold;
        twin.paintThreshold = e.paintThreshold;
        twin.paintColor = e.paintColor;
        twin.canDrawOnBlack = e.canDrawOnBlack;
        return twin;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_build_gives_the_lock_mask_a_fresh_build_gives_whatever_changed_before_it(int seed)
    {
        var r = new Random(seed);
        var cache = new LockMaskCache();
        var e = Engine(cache);
        var layers = new[] { TwoNails(7), TwoNails(7), TwoNails(9) };
        var paints = new[] { Red, Pink, Blue, Black };
        e.maskPixels = layers[0];
        for (int step = 0; step < 200; step++)
        {
            // What play changes between builds: the nail shape (a new layer, of the same or other bytes), the brush, the touch point.
            switch (r.Next(6))
            {
                case 0: e.maskPixels = layers[r.Next(layers.Length)]; break;
                case 1: e.paintColor = paints[r.Next(paints.Length)]; break;
                case 2: e.useThreshold = !e.useThreshold; break;
                case 3: e.paintThreshold = (byte)(r.Next(2) == 0 ? 40 : 128); break;
                case 4: e.canDrawOnBlack = !e.canDrawOnBlack; break;
            }
            int x = r.Next(W), y = r.Next(H);
            bool softEdge = r.Next(3) == 0;
            var fresh = Fresh(e);
            fresh.CreateAreaLockMask(x, y, softEdge);
            e.CreateAreaLockMask(x, y, softEdge);
            Assert.Equal(fresh.lockMaskPixels, e.lockMaskPixels);
            // The brushes read the restored lock area as they read a built one.
            e.pixels.AsSpan().CopyTo(fresh.pixels);
            int cx = r.Next(W), cy = r.Next(H);
            foreach (var engine in new[] { e, fresh })
            {
                engine.useLockArea = true;
                engine.brushSize = 1 + step % 5;
                VectorBrushesTools.DrawCircle(cx, cy, engine);
            }
            Assert.Equal(fresh.pixels, e.pixels);
        }
        Assert.True(cache.Restores > 20, $"only {cache.Restores} of 200 builds came from the cache");
    }

    [Fact]
    public void A_touch_down_elsewhere_on_the_same_nail_restores_and_one_on_another_nail_builds()
    {
        var cache = new LockMaskCache();
        var e = Engine(cache);
        e.maskPixels = TwoNails(7);
        e.CreateAreaLockMask(0, 0);
        var pink = (byte[])e.lockMaskPixels!.Clone();
        e.CreateAreaLockMask(3, 6);
        Assert.Equal(1, cache.Restores);
        Assert.Equal(pink, e.lockMaskPixels);
        e.CreateAreaLockMask(10, 2);
        Assert.Equal(1, cache.Restores);
        Assert.Equal(1, e.lockMaskPixels![2 * W + 10]);
        Assert.Equal(0, e.lockMaskPixels[0]);
        // A new mask layer of the same bytes, as the next visit reads it, restores the pink nail again.
        e.maskPixels = TwoNails(7);
        e.CreateAreaLockMask(2, 1);
        Assert.Equal(2, cache.Restores);
        Assert.Equal(pink, e.lockMaskPixels);
    }
}
