/*
 * Checks how the undo history restores the painted surface by starting from a stored image and
 * replaying the steps after it. An UndoRig paints numbered strokes, and the tests compare its
 * pixels, texture, log lines and snapshot files with values captured earlier. PaintedFromScratch
 * serves as an independent reference: it paints a list of strokes anew while the real step stack
 * is set aside. Steps made by hand follow one order: choose the brush, start the step, note the
 * point, paint it, add the step.
 */
using System.Numerics;
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Undo;

public class UndoCadenceTests
{
    static readonly Color PlayerBlue = new(0f, 0f, 1f, 1f);

    // strokes, snapshot files before the undo, files after it, the file the undo starts from (0: the
    // set-up image), the replay's "tmpStack" count
    [Theory]
    [InlineData(9, new int[0], new int[0], 0, 8)]
    [InlineData(10, new[] { 1 }, new int[0], 0, 9)]
    [InlineData(15, new[] { 1 }, new[] { 1 }, 1, 5)]
    [InlineData(20, new[] { 1, 2 }, new[] { 1 }, 1, 9)]
    public void Undo_restores_the_surface_before_the_last_stroke_through_the_snapshot_cadence(
        int strokes, int[] filesBefore, int[] filesAfter, int startFile, int moved)
    {
        // With 9 strokes the remaining 8 are replayed on the set-up image. With 10, the undo also
        // removes file 1 and replays 9. With 20, file 2 goes and the undo starts from file 1; with
        // 15, file 1 is kept.
        using var rig = new UndoRig();
        byte[] beforeLast = [];
        for (int k = 1; k <= strokes; k++)
        {
            if (k == strokes) beforeLast = rig.Pixels;
            rig.NumberedStroke(k);
        }
        Assert.Equal(filesBefore, rig.SnapshotFiles());
        // A mark on a pixel no stroke touches shows which image the undo started from.
        if (startFile > 0) rig.MarkFirstPixel(startFile);
        // The other files get a different mark, so starting from the wrong one would leave 7 in
        // the first byte instead of 1.
        foreach (var f in filesBefore.Where(f => f != startFile)) rig.MarkFirstPixel(f, 7);
        // Replaying strokes changes the engine's brush, so a distinct one is chosen here and
        // looked for after the undo.
        rig.CircleBrush(3, PlayerBlue, additive: false);
        // Clears the log so the lines found below come from this undo alone.
        DeviceLog.ClearRecent();

        rig.Undo.UndoLastStep();

        Assert.Equal(filesAfter, rig.SnapshotFiles());
        Assert.Contains("tmpStack: " + moved, rig.LogLines);
        var expected = beforeLast;
        // The mark sits on a pixel no stroke paints, so it survives the replay and is the one
        // expected difference from the surface before the last stroke.
        if (startFile > 0) expected[0] = 1;
        Assert.Equal(expected, rig.Pixels);
        Assert.Equal(rig.Pixels, rig.TexturePixels);
        Assert.Equal(strokes - 1, rig.Undo.steps!.Count);
        Assert.Single(rig.Undo.redoSteps!);
        Assert.Equal(filesAfter.Length, rig.Undo.totalSnaps);
        // The player's brush is the one chosen before the undo, not the last replayed stroke's.
        Assert.Equal(3, rig.Engine.brushSize);
        Assert.Equal(new Color32(0, 0, 255, 255), rig.Engine.paintColor);
        Assert.False(rig.Engine.useAdditiveColors);
        // A flag left set would make the next undo or redo do nothing.
        Assert.False(rig.Undo.doingWork);
    }

    [Fact]
    public void Undo_with_snapshots_logs_the_steps_since_the_snapshot()
    {
        using var rig = new UndoRig();
        for (int k = 1; k <= 9; k++) rig.NumberedStroke(k);
        rig.Undo.UndoLastStep();
        // Nine strokes less the undone one leave eight to replay, each with its own log line.
        // Contains looks for a whole line here, so "NO UNDO WITH SC" would not pass for "UNDO WITH
        // SC".
        Assert.Contains("NUM OF STEPS SINCE LAST SNAP 8", rig.LogLines);
        Assert.Contains("UNDO WITH SC", rig.LogLines);
        Assert.Equal(8, rig.LogLines.Count(l => l == "Add to tmp stack!"));
    }

    [Fact]
    public void Undoing_the_only_step_and_redoing_a_bitmap_stroke_write_their_log_lines()
    {
        using var rig = new UndoRig();
        var e = rig.Engine;
        e.SetBitmapBrush(UndoRig.Solid(3, 3, new Color32(9, 9, 9, 255)), BrushProperties.Default, false, true,
            new Color(0f, 1f, 0f, 1f), false, false, null);
        e.drawMode = DrawMode.CustomBrush;
        // The noted point and the painted point must agree, since the redone dab is compared with
        // the one painted here.
        var dab = rig.StartStep(StepKind.BitmapBrush);
        dab.drawCoordinates!.Add(new Vector2(5, 5));
        BitmapBrushesTools.DrawCustomBrush2(5, 5, e);
        rig.Undo.AddStep(dab);
        var painted = rig.Pixels;

        rig.Undo.UndoLastStep();
        Assert.Contains("NO UNDO WITH SC", rig.LogLines);
        // With the only step undone nothing is left to replay, and the count is zero.
        Assert.Contains("tmpStack: 0", rig.LogLines);

        rig.Undo.RedoLastStep();
        Assert.Contains("DEF-R MODE", rig.LogLines);
        Assert.Equal(painted, rig.Pixels);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(3)]
    [InlineData(1)]
    public void Undoing_every_stroke_in_turn_restores_each_earlier_surface_exactly(int frequency)
    {
        using var rig = new UndoRig();
        // The same strokes are undone at three snapshot spacings, so the result must not depend on
        // where the stored images fall.
        rig.Undo.snapshotFrequency = frequency;
        var before = new List<byte[]>();
        for (int k = 1; k <= 25; k++)
        {
            // before[k - 1] holds the surface just before stroke k, which is what undoing stroke k
            // has to bring back.
            before.Add(rig.Pixels);
            rig.NumberedStroke(k);
        }
        for (int k = 25; k >= 1; k--)
        {
            rig.Undo.UndoLastStep();
            Assert.True(before[k - 1].AsSpan().SequenceEqual(rig.Pixels), $"undo of stroke {k}");
        }
        // Undoing everything must leave no snapshot behind, neither in the count nor on disk.
        Assert.Empty(rig.Undo.steps!);
        Assert.Equal(0, rig.Undo.totalSnaps);
        Assert.Empty(rig.SnapshotFiles());
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(3, 2)]
    [InlineData(1, 3)]
    public void Any_mix_of_strokes_undos_and_redos_shows_exactly_the_strokes_in_the_history(int frequency, int seed)
    {
        using var rig = new UndoRig();
        rig.Undo.snapshotFrequency = frequency;
        // Steps are keyed by identity, so two steps with equal contents still count as different
        // strokes.
        var numberOf = new Dictionary<UStep, int>(ReferenceEqualityComparer.Instance);
        // A fixed seed repeats the same sequence, so a reported operation number can be reached
        // again.
        var random = new Random(seed);
        int next = 1;
        for (int op = 0; op < 300; op++)
        {
            // Out of 100, rolls below 55 paint, the next 25 undo and the last 20 redo. Painting is
            // the likeliest, so the history tends to grow past several snapshots.
            int roll = random.Next(100);
            // The index is evaluated before the right side: with next at 7, stroke 7 is painted
            // and stored as 7, and only then does next become 8.
            if (roll < 55) numberOf[rig.NumberedStroke(next)] = next++;
            else if (roll < 80)
            {
                DeviceLog.ClearRecent();
                rig.Undo.UndoLastStep();
                // An undo never replays more than the cadence allows, however long the history.
                var moved = rig.LogLines.LastOrDefault(l => l.StartsWith("tmpStack: "));
                if (moved != null) Assert.InRange(int.Parse(moved["tmpStack: ".Length..]), 0, frequency);
            }
            else rig.Undo.RedoLastStep();

            // The stack lists its newest step first; reversed, it gives the strokes in the order
            // they were painted.
            int[] shown = [.. rig.Undo.steps!.Reverse().Select(s => numberOf[s])];
            Assert.True(PaintedFromScratch(rig, shown).AsSpan().SequenceEqual(rig.Pixels), $"operation {op}");
            // The files on disk are exactly the snapshots the history knows.
            Assert.Equal(rig.Undo.undoSnapshots.Select(int.Parse).Order(), rig.SnapshotFiles());
        }
    }

    [Fact]
    public void A_new_step_keeps_the_undone_step_redoable_and_redo_draws_it_on_top()
    {
        using var rig = new UndoRig();
        var numberOf = new Dictionary<UStep, int>(ReferenceEqualityComparer.Instance);
        // Only strokes 1 to 4 are entered, so the lookup below would throw if stroke 5 were on
        // top.
        for (int k = 1; k <= 4; k++) numberOf[rig.NumberedStroke(k)] = k;
        rig.Undo.UndoLastStep();
        var fresh = rig.NumberedStroke(5);

        Assert.Single(rig.Undo.redoSteps!);
        rig.Undo.RedoLastStep();

        Assert.Empty(rig.Undo.redoSteps!);
        // Pop takes stroke 4 off so that Peek can see the step beneath it. The pixel check that
        // follows does not depend on this stack.
        Assert.Equal(4, numberOf[rig.Undo.steps!.Pop()]);
        Assert.Same(fresh, rig.Undo.steps.Peek());
        Assert.Equal(PaintedFromScratch(rig, [1, 2, 3, 5, 4]), rig.Pixels);
        Assert.Contains("Redo STEP EXEC", rig.LogLines);
    }

    [Fact]
    public void Redo_puts_back_the_undone_strokes_in_order()
    {
        using var rig = new UndoRig();
        for (int k = 1; k <= 12; k++) rig.NumberedStroke(k);
        var after = rig.Pixels;
        // Going from 12 strokes back to 9 passes the snapshot made at the tenth, so the redos have
        // to pass that point again.
        for (int i = 0; i < 3; i++) rig.Undo.UndoLastStep();
        for (int i = 0; i < 3; i++) rig.Undo.RedoLastStep();
        Assert.Equal(after, rig.Pixels);
        Assert.Equal(after, rig.TexturePixels);
        Assert.Equal(12, rig.Undo.steps!.Count);
        // Redo with nothing undone does nothing.
        rig.Undo.RedoLastStep();
        Assert.Equal(12, rig.Undo.steps.Count);
    }

    [Fact]
    public void A_redone_stroke_shows_its_joining_segments_as_painted()
    {
        using var rig = new UndoRig();
        rig.CircleBrush(4, new Color(1f, 0f, 0f, 1f), additive: false);
        // Far apart: the stroke's line leaves stamps between the two points.
        rig.Stroke(new Vector2(8, 20), new Vector2(40, 20));
        var stroked = rig.Pixels;
        // Pixel 23,20 is 15 from one end and 17 from the other, out of reach of a size 4 stamp at
        // either point, so only the joining line can have made it red.
        Assert.Equal(255, Red(stroked, rig, 23, 20));
        rig.Undo.UndoLastStep();
        Assert.NotEqual(255, Red(rig.Pixels, rig, 23, 20));

        rig.Undo.RedoLastStep();

        Assert.Equal(stroked, rig.Pixels);
        Assert.Equal(stroked, rig.TexturePixels);
    }

    [Fact]
    public void Undo_with_an_empty_history_or_while_another_runs_does_nothing()
    {
        using var rig = new UndoRig();
        var untouched = rig.Pixels;
        rig.Undo.UndoLastStep();
        rig.Undo.RedoLastStep();
        Assert.Equal(untouched, rig.Pixels);

        rig.NumberedStroke(1);
        var painted = rig.Pixels;
        // Setting the flag by hand stands for an undo still in progress; undo and redo must both
        // leave stacks and pixels alone.
        rig.Undo.doingWork = true;
        rig.Undo.UndoLastStep();
        Assert.Equal(painted, rig.Pixels);
        Assert.Single(rig.Undo.steps!);
        rig.Undo.doingWork = false;
        rig.Undo.UndoLastStep();
        rig.Undo.doingWork = true;
        rig.Undo.RedoLastStep();
        Assert.Single(rig.Undo.redoSteps!);
        Assert.Equal(untouched, rig.Pixels);
    }

    [Fact]
    public void Every_kind_of_paint_step_is_undone_to_the_exact_pixels_before_it()
    {
        using var rig = new UndoRig();
        var e = rig.Engine;
        var before = new List<byte[]>();
        var star = UndoRig.Solid(5, 3, new Color32(90, 10, 160, 255));
        var stripes = UndoRig.Solid(4, 4, new Color32(10, 200, 90, 255));
        // One odd pixel makes the pattern uneven, so a pattern replayed at the wrong offset can
        // show up in the comparison.
        stripes.SetPixel32(1, 2, new Color32(250, 250, 250, 255));
        stripes.Apply();

        before.Add(rig.Pixels); // a plain circle stroke
        rig.CircleBrush(8, new Color(0.2f, 0.4f, 0.6f, 1f), additive: false);
        rig.Stroke(new Vector2(24, 24), new Vector2(26, 25));

        before.Add(rig.Pixels); // a fill of that circle
        e.SetFloodFIllBrush(new Color(0.9f, 0.1f, 0.1f, 1f), false);
        var fill = rig.StartStep(StepKind.Fill);
        fill.drawCoordinates!.Add(new Vector2(24.7f, 24.2f));
        FloodFillTools.FloodFill(24, 24, e);
        rig.Undo.AddStep(fill);

        before.Add(rig.Pixels); // a bitmap brush dab in its own colours
        e.SetBitmapBrush(star, BrushProperties.Simple, false, true, new Color(1f, 1f, 1f, 1f), false, true, null);
        e.drawMode = DrawMode.CustomBrush;
        var dab = rig.StartStep(StepKind.BitmapBrush);
        // The recorded point has fractions while the dab is painted at 10,30. Undoing a later step
        // replays this one, and the pixels match only if the fractions are dropped; rounding 10.9
        // would give 11.
        dab.drawCoordinates!.Add(new Vector2(10.9f, 30.5f));
        BitmapBrushesTools.DrawCustomBrush2(10, 30, e);
        rig.Undo.AddStep(dab);

        before.Add(rig.Pixels); // a pattern circle stroke
        e.SetVectorBrush(VectorBrush.Circle, 5, 5, new Color(0f, 0f, 0f, 1f), stripes, false, true, false, false);
        var pattern = rig.StartStep(StepKind.VectorBrush);
        pattern.drawCoordinates!.Add(new Vector2(36, 12));
        VectorBrushesTools.DrawPatternCircle(36, 12, e);
        rig.Undo.AddStep(pattern);

        before.Add(rig.Pixels); // a pattern rectangle stroke
        e.SetVectorBrush(VectorBrush.Rectangular, 4, 7, new Color(0f, 0f, 0f, 1f), stripes, false, true, false, false);
        var rect = rig.StartStep(StepKind.VectorBrush);
        rect.drawCoordinates!.Add(new Vector2(8, 8));
        VectorBrushesTools.DrawPatternRectangle(8, 8, e);
        rig.Undo.AddStep(rect);

        before.Add(rig.Pixels);
        // A step that painted nothing would pass any undo check, so each neighbouring pair must
        // differ. The capture after the last step is needed only here and is then removed.
        for (int k = 1; k < before.Count; k++) Assert.False(before[k - 1].AsSpan().SequenceEqual(before[k]), $"step {k} painted nothing");
        before.RemoveAt(before.Count - 1);

        // The player goes back to the bitmap brush before undoing.
        var mine = UndoRig.Solid(3, 3, new Color32(1, 2, 3, 255));
        e.SetBitmapBrush(mine, BrushProperties.Simple, false, true, new Color(1f, 1f, 1f, 1f), false, true, null);
        e.drawMode = DrawMode.CustomBrush;
        for (int k = before.Count - 1; k >= 0; k--)
        {
            rig.Undo.UndoLastStep();
            Assert.True(before[k].AsSpan().SequenceEqual(rig.Pixels), $"undo of step {k + 1}");
            // The replay uses the star brush, so both the player's texture and the bytes taken
            // from it must be back in the engine.
            Assert.Same(mine, e.customBrush);
            Assert.Equal(mine.GetRawTextureData(), e.customBrushBytes);
        }
    }

    /// <summary>
    /// Pixels take four bytes with red first, in rows of rig.Size, so 23,20 is at (20 * Size + 23)
    /// * 4.
    /// </summary>
    static int Red(byte[] pixels, UndoRig rig, int x, int y) => pixels[(y * rig.Size + x) * 4];

    /// <summary>The numbered strokes painted afresh onto the set-up image, without touching the history.</summary>
    internal static byte[] PaintedFromScratch(UndoRig rig, int[] strokes)
    {
        var e = rig.Engine;
        var kept = rig.Pixels;
        // An unrecorded step serves only as a container for the engine's brush settings, to be put
        // back at the end.
        var settings = new UStep();
        settings.SetStepPropertiesFromEngine(e);
        var history = rig.Undo;
        var savedSteps = history.steps;
        // Record into a throwaway history so the real one stays as it is.
        history.steps = new Stack<UStep>();
        var savedFrequency = history.snapshotFrequency;
        // With the spacing this large the repainted strokes reach no snapshot, so the files on
        // disk stay as they were.
        history.snapshotFrequency = int.MaxValue;
        // Resets the surface to the set-up image before the strokes go on top.
        e.CopyUndoPixels(e.pixels!);
        foreach (var k in strokes) rig.NumberedStroke(k);
        var result = rig.Pixels;
        history.steps = savedSteps;
        history.snapshotFrequency = savedFrequency;
        // Copies back into the engine's own array instead of replacing it, so whatever else holds
        // that array sees the restored pixels.
        kept.CopyTo(e.pixels!, 0);
        settings.SetPropertiesFromStep(e);
        return result;
    }

}
