/*
 * Checks undo and redo on strokes that come in through pointer and touch input instead of being
 * recorded by hand. Each test paints three overlapping strokes, keeps a copy of the surface
 * between them, then steps back and forward through the history and compares each picture byte for
 * byte. The overlap matters: a stroke replayed in the wrong order, twice or not at all changes the
 * result.
 */
using TintWorks;
using Velvetine.Engine;
using Velvetine.Game.Tests.Paint;

namespace Velvetine.Game.Tests.Undo;

public class UndoWithPaintInputTests
{
    [Fact]
    public void Strokes_painted_with_the_pointer_are_undone_and_redone_exactly()
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        // The rest of the test depends on this wiring: painting must record into the same history
        // that is undone below.
        Assert.True(e.undoEnabled);
        Assert.Same(s.Undo, e.undoController);
        Color[] colours = [new(1f, 0f, 0f, 1f), new(0f, 0.6f, 0f, 1f), new(0.1f, 0.2f, 0.9f, 1f)];
        var before = new List<byte[]>();
        for (int k = 0; k < 3; k++)
        {
            before.Add((byte[])e.pixels!.Clone());
            e.SetVectorBrush(VectorBrush.Circle, 3, 3, colours[k], null, false, true, false, false);
            // Overlapping strokes, one surface pixel per frame.
            int y = 20 + 3 * k;
            s.Down(CanvasScene.Screen(30 + 4 * k, y));
            for (int x = 31; x <= 45; x++) s.Move(CanvasScene.Screen(x + 4 * k, y));
            s.Up(CanvasScene.Screen(45 + 4 * k, y));
        }
        var painted = (byte[])e.pixels!.Clone();
        Assert.Equal(3, s.Undo.steps!.Count);

        for (int k = 2; k >= 0; k--)
        {
            s.Undo.UndoLastStep();
            Assert.Equal(before[k], e.pixels);
            // The texture must follow the pixel array, or the screen would still show the undone
            // stroke.
            Assert.Equal(e.pixels, e.tex!.GetRawTextureData());
        }
        for (int k = 0; k < 3; k++) s.Undo.RedoLastStep();

        Assert.Equal(painted, e.pixels);
        // The brush in force is still the player's last one.
        Assert.Equal(colours[2].ToColor32(), e.paintColor);
    }

    /// <summary>Two fingers drawing fast at once, each in its own half of the nail.</summary>
    static void TwoFingerStroke(CanvasScene s, int shift)
    {
        (int x, int y)[] a = [(10, 8), (22, 30), (12, 42)], b = [(60, 10), (85, 22), (70, 44)];
        // Both fingers move before each host step, so their points interleave. Jumps such as (10,
        // 8) to (22, 30) leave gaps that have to be filled along each finger's own path.
        for (int k = 0; k < a.Length; k++)
        {
            var phase = k == 0 ? TouchPhase.Began : TouchPhase.Moved;
            s.Host.Touch(0, CanvasScene.Screen(a[k].x + shift, a[k].y), phase);
            s.Host.Touch(1, CanvasScene.Screen(b[k].x + shift, b[k].y), phase);
            s.Host.Step();
        }
        // Both fingers lift where they last were, so the release brings no new position.
        s.Host.Touch(0, CanvasScene.Screen(a[^1].x + shift, a[^1].y), TouchPhase.Ended);
        s.Host.Touch(1, CanvasScene.Screen(b[^1].x + shift, b[^1].y), TouchPhase.Ended);
        s.Host.Step(2);
    }

    /// <summary>
    /// The cases are a circle brush, a line in a plain colour and a line with a pattern; both lines
    /// have an edge texture. In the circle case the middle stroke (k == 1) is additive, so blending
    /// is replayed too.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Fast_two_finger_strokes_are_undone_and_redone_exactly(bool line, bool pattern)
    {
        using var s = new CanvasScene();
        var e = s.Engine;
        e.multitouchEnabled = true;
        // looks[k] is the surface after k strokes, with looks[0] the untouched one; undoing stroke
        // index k therefore leads to looks[k].
        var looks = new List<byte[]> { (byte[])e.pixels!.Clone() };
        for (int k = 0; k < 3; k++)
        {
            var colour = new Color(0.2f + 0.3f * k, 0.1f, 0.9f - 0.25f * k, 1f);
            if (line)
                e.SetLineBrush(2, 1, colour, pattern ? PaintKit.Texture(4, 4, (x, y) => (x + y) % 2 == 0 ? PaintKit.Red : PaintKit.Black) : null,
                    PaintKit.Texture(4, 4, (_, _) => new Color32(0, 200, 0, 255)));
            else e.SetVectorBrush(VectorBrush.Circle, 3, 3, colour, null, k == 1, true, false, false);
            TwoFingerStroke(s, 3 * k);
            looks.Add((byte[])e.pixels!.Clone());
        }
        Assert.Equal(3, s.Undo.steps!.Count);

        for (int k = 2; k >= 0; k--)
        {
            s.Undo.UndoLastStep();
            Assert.Equal(looks[k], e.pixels);
        }
        for (int k = 1; k <= 3; k++)
        {
            s.Undo.RedoLastStep();
            Assert.Equal(looks[k], e.pixels);
        }
        // One more undo after the redos shows that redone steps can be undone again.
        s.Undo.UndoLastStep();
        Assert.Equal(looks[2], e.pixels);
    }
}
