using TintWorks;
using Velvetine.Engine;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.NailStudio;

public sealed class FingerSceneTests
{
    static byte[] UnpaintedNail(HeadlessHost host) =>
        NailWorld.Rgba(host.World.Content.GetTexture("nails/nail_default"));

    [Fact]
    public void The_first_visit_paints_on_a_copy_of_the_unpainted_nail()
    {
        using var w = NailWorld.Open();
        Assert.Equal(UnpaintedNail(w.Host), w.Engine.pixels);
        Assert.True(w.Engine.useLockArea);
        Assert.Equal(DrawMode.Default, w.Engine.drawMode);
        Assert.Equal(new Color32(255, 0, 0, 255), w.Engine.paintColor);
    }
}
