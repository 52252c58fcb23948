/*
 * Checks that a sticker stamp behaves as one undoable step. The rig's canvas is made ray-castable
 * first, because a stamp finds its surface pixel by a ray cast from the draw point. The stamp is
 * then replayed by undoing a later stroke, undone and redone itself, or aimed beside the canvas,
 * and both the pixels and the player's brush settings are compared.
 */
using TintWorks;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Undo;

public class UndoStickerStampTests
{
    static readonly Color32 Gold = new(250, 200, 20, 255);

    [Fact]
    public void A_sticker_stamp_is_replayed_at_its_draw_point_and_puts_the_modes_back()
    {
        using var rig = new UndoRig();
        rig.MakeRayCastable();
        var sticker = UndoRig.Solid(6, 6, Gold);
        rig.NumberedStroke(1);
        rig.StampSticker(sticker, rig.PointOver(20, 24));
        Assert.Equal(Gold, rig.PixelAt(20, 24));
        var afterStamp = rig.Pixels;
        rig.NumberedStroke(2);
        // Taken after stroke 2, when the circle brush is in force: replaying the stamp needs other
        // modes, and these must be back afterwards.
        var modes = (rig.Engine.drawMode, rig.Engine.brushMode);

        rig.Undo.UndoLastStep();

        Assert.Equal(afterStamp, rig.Pixels);
        Assert.Contains("Undo Immediate Draw CustomBrushSimple", rig.LogLines);
        Assert.Equal(modes, (rig.Engine.drawMode, rig.Engine.brushMode));
        Assert.False(rig.Undo.isImmediateDraw);
    }

    [Fact]
    public void Undoing_and_redoing_a_sticker_stamp_are_inverse()
    {
        using var rig = new UndoRig();
        rig.MakeRayCastable();
        rig.NumberedStroke(1);
        var beforeStamp = rig.Pixels;
        rig.StampSticker(UndoRig.Solid(6, 6, Gold), rig.PointOver(30, 14));
        var afterStamp = rig.Pixels;
        // Guards the test itself: a stamp that painted nothing would make the comparisons below
        // pass for no reason.
        Assert.NotEqual(beforeStamp, afterStamp);
        // A brush unlike the stamp's, in force during undo and redo, shows up any setting that the
        // redone stamp leaves behind.
        rig.CircleBrush(5, new Color(0f, 1f, 0f, 1f), additive: false);

        rig.Undo.UndoLastStep();
        Assert.Equal(beforeStamp, rig.Pixels);

        rig.Undo.RedoLastStep();
        Assert.Equal(afterStamp, rig.Pixels);
        Assert.Equal(afterStamp, rig.TexturePixels);
        Assert.Equal(2, rig.Undo.steps!.Count);
        // The player's brush is untouched by the redone stamp.
        Assert.Equal(DrawMode.Default, rig.Engine.drawMode);
        Assert.Equal(new Color32(0, 255, 0, 255), rig.Engine.paintColor);
        Assert.Equal(5, rig.Engine.brushSize);
    }

    [Fact]
    public void A_sticker_that_misses_the_nail_records_no_step_and_leaves_the_brush_alone()
    {
        using var rig = new UndoRig();
        rig.MakeRayCastable();
        rig.NumberedStroke(1);
        var brush = (rig.Engine.drawMode, rig.Engine.brushMode, rig.Engine.customBrush, rig.Engine.paintColor, rig.Engine.useAdditiveColors);
        var before = rig.Pixels;
        var off = new SceneObject("OffTheNail").transform;
        // The canvas covers x 516 to 564 and y 936 to 984 (centre 540, 960, half size 24), so a
        // ray at (100, 100) misses it.
        off.position = new System.Numerics.Vector3(100, 100, 0);

        Assert.Null(rig.StampSticker(UndoRig.Solid(6, 6, Gold), off));

        Assert.Equal(before, rig.Pixels);
        Assert.Single(rig.Undo.steps!);
        Assert.Equal(brush, (rig.Engine.drawMode, rig.Engine.brushMode, rig.Engine.customBrush, rig.Engine.paintColor, rig.Engine.useAdditiveColors));
        // The next undo takes back the stroke, as the player expects.
        rig.Undo.UndoLastStep();
        Assert.Empty(rig.Undo.steps!);
    }
}
