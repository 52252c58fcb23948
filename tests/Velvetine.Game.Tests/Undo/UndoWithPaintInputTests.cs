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
            Assert.Equal(e.pixels, e.tex!.GetRawTextureData());
        }
        for (int k = 0; k < 3; k++) s.Undo.RedoLastStep();

        Assert.Equal(painted, e.pixels);
        // The brush in force is still the player's last one.
        Assert.Equal(colours[2].ToColor32(), e.paintColor);
    }
}
