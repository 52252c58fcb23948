using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

/// <summary>
/// Small controls that reach past their picture: a near miss lands on them over the surface they sit on,
/// the nearer of two reaches wins, and a widget beside them keeps its own taps.
/// </summary>
public sealed class HitReachTests
{
    [Theory]
    [InlineData(500, 1000, "Handle")]   // squarely on it
    [InlineData(558, 1000, "Handle")]   // 20 past the handle, 24 short of the delete control
    [InlineData(566, 1000, "Delete")]   // 28 past the handle, 16 short of the delete control
    [InlineData(500, 950, "Handle")]    // 12 below the handle, over the surface
    [InlineData(500, 930, "Tile")]      // on the tile beside it, though within the handle's reach
    [InlineData(500, 1090, "Surface")]  // 52 past the handle: beyond its reach
    public void A_tap_goes_to_the_control_within_reach_or_else_to_what_lies_under_it(float x, float y, string expected)
    {
        using var ui = new UiScene();
        var taps = new List<string>();
        Widget(ui, "Surface", 540, 960, 1080, 1920, 0f, taps);
        Widget(ui, "Tile", 500, 900, 76, 76, 0f, taps);
        Widget(ui, "Handle", 500, 1000, 76, 76, 44f, taps);
        Widget(ui, "Delete", 620, 1000, 76, 76, 44f, taps);
        ui.Step();

        ui.Tap(new Vector2(x, y));

        Assert.Equal([expected], taps);
    }

    static void Widget(UiScene ui, string name, float x, float y, float w, float h, float reach, List<string> taps)
    {
        var rt = ui.At(name, x, y, w, h);
        UiScene.Add<Image>(rt).hitReach = reach;
        UiScene.Add<Button>(rt).onClick.AddListener(() => taps.Add(name));
    }
}
