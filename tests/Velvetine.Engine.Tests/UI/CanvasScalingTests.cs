/*
 * Checks that the 1080 × 1920 canvas is fitted into windows of other shapes and that taps go
 * through the same mapping. Each test opens a UiScene of a given window size and steps it before
 * relying on the mapping, also after a resize.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// The smaller of the two ratios wins. A 1000 × 1000 window gives 1000 / 1920, so the canvas is
    /// 562.5 pixels wide and half of the remaining 437.5 is the offset, 218.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1000, 1000, 1000f / 1920f, 218.75f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void The_canvas_fits_the_screen_keeping_its_aspect_and_centred(int w, int h, float scale, float offsetX, float offsetY)
    {
        using var ui = new UiScene(w, h);
        ui.Step();
        var m = ui.World.DrawList.WorldToScreen;
        var origin = Vector2.Transform(Vector2.Zero, m);
        var top = Vector2.Transform(new Vector2(1080, 1920), m);
        Assert.Equal(offsetX, origin.X, 3);
        Assert.Equal(offsetY, origin.Y, 3);
        Assert.Equal(offsetX + 1080 * scale, top.X, 3);
        Assert.Equal(offsetY + 1920 * scale, top.Y, 3);

        var p = new Vector2(123, 456);
        var back = CanvasRoot.ScreenToWorld(CanvasRoot.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Taps_are_mapped_through_the_letterbox_and_follow_a_resized_window()
    {
        using var ui = new UiScene(1000, 1000);
        var rt = ui.At("Button", 540, 960, 200, 200);
        UiScene.Add<Image>(rt);
        var button = UiScene.Add<Button>(rt);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Step();

        // Takes window pixels, not canvas units. Queued input is taken up by the next step, so
        // press and release each get a frame of their own.
        void TapScreen(Vector2 s)
        {
            ui.Tw.Backend.Queue(i => { i.PointerPosition = s; i.SetPointerButton(0, true); });
            ui.Step();
            ui.Tw.Backend.Queue(i => i.SetPointerButton(0, false));
            ui.Step();
        }

        TapScreen(new Vector2(500, 500));           // the window's centre is the canvas's centre
        Assert.Equal(1, clicks);
        TapScreen(new Vector2(100, 500));           // in the bar beside the canvas
        Assert.Equal(1, clicks);
        Assert.False(ui.World.Input.PointerOverWidget);

        ui.Tw.Backend.ScreenWidth = 540;
        ui.Tw.Backend.ScreenHeight = 960;
        // Refits the canvas to the new size before the tap, so that pixel (270, 480) maps to (540,
        // 960) at scale 0.5.
        ui.Step();
        TapScreen(new Vector2(270, 480));
        Assert.Equal(2, clicks);
        TapScreen(new Vector2(270 + 60, 480));      // 120 world units right: outside the 200-wide button
        Assert.Equal(2, clicks);
    }
}
