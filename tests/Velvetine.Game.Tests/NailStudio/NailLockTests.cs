/*
 * Checks that a lock mask taken from the cache equals one built afresh, and that a fill paints
 * that mask's pixels and no others. FreshBuild supplies the reference from a second engine without
 * a cache, while the test visits shapes 0, 1, 0, 2 and 1 in one world so that repeated shapes can
 * be restored. LockMaskCache.Shared may have been used before, so its counter is compared with its
 * value at the start.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Engine;
using Velvetine.State;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.NailStudio;

/// <summary>The nail's lock area across visits and nail shapes, where the engine restores earlier builds.</summary>
public sealed class NailLockTests
{
    /// <summary>The lock mask the finger scene's set-up builds afresh from the engine's mask layer now.</summary>
    static byte[] FreshBuild(PaintEngine e)
    {
        // The twin takes the live engine's mask inputs but a null cache, which forces a real
        // build; the pixels are cloned to keep the live surface out of it.
        var twin = new PaintEngine
        {
            texWidth = e.texWidth, texHeight = e.texHeight, pixels = (byte[])e.pixels!.Clone(), maskPixels = e.maskPixels,
            useMaskLayerOnly = e.useMaskLayerOnly, useThreshold = e.useThreshold, paintThreshold = e.paintThreshold,
            paintColor = e.paintColor, canDrawOnBlack = e.canDrawOnBlack, lockMaskCache = null,
        };
        twin.CreateAreaLockMask(50, 50, softEdge: true);
        return twin.lockMaskPixels!;
    }

    [Fact]
    public void Filling_changing_the_nail_shape_and_filling_again_paints_each_shapes_own_lock_area()
    {
        using var w = NailWorld.Open(() => GlobalVariables.currentNailShape = 0);
        int restores = LockMaskCache.Shared.Restores;
        int[] shapes = [0, 1, 0, 2, 1];
        for (int visit = 0; visit < shapes.Length; visit++)
        {
            if (visit > 0)
            {
                GlobalVariables.currentNailShape = shapes[visit];
                w.Revisit();
            }
            var e = w.Engine;
            Assert.Equal(FreshBuild(e), e.lockMaskPixels);

            // A different polish index each visit, since the saved nail still carries the earlier
            // fills.
            w.SetUp.SetUpPaintColor(visit + 1);
            w.Host.PressKey(Key.F);
            var before = (byte[])e.pixels!.Clone();
            w.Host.Tap(w.ScreenOfPixel(e.texWidth / 2f, e.texHeight / 2f));
            var paint = e.paintColor;
            for (int p = 0; p < before.Length; p += 4)
            {
                // Outside the mask the bytes before the tap are expected, which on later visits
                // can include another shape's fill.
                var want = e.lockMaskPixels![p / 4] == 1 ? new[] { paint.r, paint.g, paint.b, paint.a } : before.AsSpan(p, 4).ToArray();
                Assert.True(want.AsSpan().SequenceEqual(e.pixels.AsSpan(p, 4)), $"visit {visit} (shape {shapes[visit]}): pixel {p / 4 % e.texWidth}, {p / 4 / e.texWidth}");
            }
        }
        // The second visit of a shape found its first visit's build.
        Assert.True(LockMaskCache.Shared.Restores > restores, "no visit restored an earlier build");
    }
}
