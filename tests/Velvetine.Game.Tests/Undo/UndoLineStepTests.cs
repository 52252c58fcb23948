using System.Numerics;
using TintWorks;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Undo;

public class UndoLineStepTests
{
    static readonly Color32 Red = new(255, 0, 0, 255);
    static readonly Color32 Core = new(20, 60, 230, 255);
    static readonly Color32 Edge = new(240, 240, 10, 255);

    /// <summary>A line step recorded as the touch input records it: each point filed under its finger.</summary>
    static UStep LineStep(UndoRig rig, params (int finger, int x, int y)[] touches)
    {
        var step = rig.StartStep(StepKind.Line);
        step.touchCoordinates = [];
        foreach (var (finger, x, y) in touches)
        {
            step.drawCoordinates!.Add(new Vector2(x, y));
            step.AddTouchCoordinate(finger);
        }
        return step;
    }

    /// <summary>Records the line step and a later stroke, then undoes the stroke so the line is replayed onto the set-up image.</summary>
    static void ReplayThroughUndo(UndoRig rig, UStep line)
    {
        rig.Undo.AddStep(line);
        rig.NumberedStroke(1);
        rig.Undo.UndoLastStep();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_two_finger_line_step_is_replayed_finger_by_finger_when_multitouch_is_on(bool multitouch)
    {
        using var rig = new UndoRig();
        rig.Engine.SetLineBrush(2, 0, new Color(1f, 0f, 0f, 1f), null, null);
        rig.Engine.multitouchEnabled = multitouch;
        // Two fingers drawing down at the same time: their points interleave in the step.
        var line = LineStep(rig, (0, 8, 8), (1, 40, 8), (0, 8, 40), (1, 40, 40));
        Assert.Equal([0, 2], line.touchCoordinates![0].coordinatesIndex);
        Assert.Equal([1, 3], line.touchCoordinates[1].coordinatesIndex);

        ReplayThroughUndo(rig, line);

        // Each finger's own line...
        Assert.Equal(multitouch, rig.PixelAt(8, 24) == Red);
        Assert.Equal(multitouch, rig.PixelAt(40, 24) == Red);
        // ...and never a line from one finger's point to the other's.
        Assert.Equal(!multitouch, rig.PixelAt(24, 8) == Red);
        Assert.Equal(!multitouch, rig.PixelAt(24, 24) == Red);
        Assert.Equal(Red, rig.PixelAt(8, 8));
        Assert.Equal(Red, rig.PixelAt(40, 40));
    }

    [Fact]
    public void A_pattern_line_with_an_edge_is_replayed_with_its_core_and_edge_over_the_whole_line()
    {
        using var rig = new UndoRig();
        rig.Engine.SetLineBrush(2, 2, new Color(1f, 0f, 0f, 1f), UndoRig.Solid(2, 2, Core), UndoRig.Solid(2, 2, Edge));
        var line = LineStep(rig, (0, 6, 24), (0, 22, 24), (0, 38, 24));

        ReplayThroughUndo(rig, line);

        Assert.Equal(Core, rig.PixelAt(14, 24)); // core of the first segment
        Assert.Equal(Edge, rig.PixelAt(14, 26)); // its edge band around it
        Assert.Equal(Core, rig.PixelAt(6, 24));  // core disc at the first point
        Assert.Equal(Core, rig.PixelAt(30, 24)); // the last segment has its core too
        Assert.Equal(Edge, rig.PixelAt(30, 26));
        Assert.Equal(Core, rig.PixelAt(38, 24));
    }

    [Fact]
    public void A_redone_line_step_draws_the_line_again()
    {
        using var rig = new UndoRig();
        rig.Engine.SetLineBrush(2, 0, new Color(1f, 0f, 0f, 1f), null, null);
        rig.Engine.multitouchEnabled = true;
        rig.Undo.AddStep(LineStep(rig, (0, 8, 8), (1, 40, 8), (0, 8, 40), (1, 40, 40)));
        rig.Undo.UndoLastStep();
        Assert.NotEqual(Red, rig.PixelAt(8, 24));

        rig.Undo.RedoLastStep();

        Assert.Equal(Red, rig.PixelAt(8, 24));
        Assert.Equal(Red, rig.PixelAt(40, 24));
        Assert.NotEqual(Red, rig.PixelAt(24, 24));
    }

    [Fact]
    public void A_finger_listing_points_the_step_lacks_is_skipped()
    {
        using var rig = new UndoRig();
        rig.Engine.SetLineBrush(2, 0, new Color(1f, 0f, 0f, 1f), null, null);
        rig.Engine.multitouchEnabled = true;
        var line = LineStep(rig, (0, 8, 8), (1, 40, 8), (0, 8, 40), (1, 40, 40));
        line.touchCoordinates![1].coordinatesIndex.Add(9);

        ReplayThroughUndo(rig, line);

        Assert.Equal(Red, rig.PixelAt(8, 24));
        Assert.NotEqual(Red, rig.PixelAt(40, 24));
        Assert.Contains("QZT: a line step lists points it does not have for finger 1; that finger is not redrawn", rig.LogLines);
    }
}
