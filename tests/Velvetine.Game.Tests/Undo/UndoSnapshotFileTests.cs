/*
 * Checks the undo history while its snapshot files are good, missing, damaged, foreign or
 * impossible to write. Snapshots 1 and 2 are taken at strokes 10 and 20; an undo starts from the
 * newest usable one, or else from the set-up image, and replays the steps that remain. Tests that
 * compare pictures save the pixels before each stroke, so before[k - 1] is what undoing stroke k
 * must give back. Each rig has its own temporary folder and clears the recent log when created, so
 * files and log lines belong to the test at hand.
 */
using TintWorks;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Undo;

public class UndoSnapshotFileTests
{
    [Fact]
    public void A_snapshot_holds_the_surface_bytes_including_the_step_that_triggered_it()
    {
        using var rig = new UndoRig();
        // Nine strokes must leave no file and the tenth must write snapshot 1, so a first snapshot
        // at any other stroke fails here.
        for (int k = 1; k <= 9; k++) rig.NumberedStroke(k);
        Assert.False(File.Exists(rig.SnapshotFile(1)));
        rig.NumberedStroke(10);
        Assert.Equal(rig.Pixels, rig.SnapshotPixels(1));
        Assert.Equal(["1"], rig.Undo.undoSnapshots);
        Assert.Equal(1, rig.Undo.totalSnaps);
    }

    [Fact]
    public void Creating_the_history_empties_the_cache_folder_of_an_earlier_run()
    {
        using var rig = new UndoRig(prepareDataDir: data =>
        {
            // The folder name is spelled out because this callback runs inside the UndoRig
            // constructor, before rig is assigned and before the history that empties the folder
            // exists.
            var cache = Path.Combine(data, "QZT_cashe");
            Directory.CreateDirectory(Path.Combine(cache, "kept-folder"));
            File.WriteAllBytes(Path.Combine(cache, "3.bytes"), [1, 2, 3]);
            File.WriteAllText(Path.Combine(cache, "notes.txt"), "old");
        });
        Assert.Empty(Directory.GetFiles(rig.CacheFolder));
        // Only files directly inside are removed.
        Assert.True(Directory.Exists(Path.Combine(rig.CacheFolder, "kept-folder")));
    }

    [Fact]
    public void Creating_the_history_creates_a_missing_cache_folder_and_clear_steps_empties_it()
    {
        using var rig = new UndoRig();
        Assert.True(Directory.Exists(rig.CacheFolder));
        // Twenty strokes write snapshots 1 and 2. The undo leaves 19 steps, so snapshot 2, taken
        // at step 20, no longer fits and its file goes. It also leaves a redo step for ClearSteps
        // to remove.
        for (int k = 1; k <= 20; k++) rig.NumberedStroke(k);
        rig.Undo.UndoLastStep();
        Assert.Equal([1], rig.SnapshotFiles());

        rig.Undo.ClearSteps();

        Assert.Empty(Directory.GetFiles(rig.CacheFolder));
        Assert.Empty(rig.Undo.steps!);
        Assert.Empty(rig.Undo.redoSteps!);
        Assert.Empty(rig.Undo.undoSnapshots);
        Assert.Equal(0, rig.Undo.totalSnaps);
    }

    /// <summary>
    /// With 15 strokes one snapshot is lost, with 23 two. With 20 the undone stroke is the one that
    /// triggered snapshot 2, so snapshot 1 would have been the start. In all three cases the
    /// remaining steps are replayed from the set-up image.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(20)]
    [InlineData(23)]
    public void A_snapshot_file_deleted_behind_the_history_falls_back_to_the_set_up_image(int strokes)
    {
        using var rig = new UndoRig();
        var before = new List<byte[]>();
        for (int k = 1; k <= strokes; k++)
        {
            before.Add(rig.Pixels);
            rig.NumberedStroke(k);
        }
        foreach (var f in rig.SnapshotFiles()) File.Delete(rig.SnapshotFile(f));

        rig.Undo.UndoLastStep();

        Assert.Equal(before[strokes - 1], rig.Pixels);
        Assert.Equal(rig.Pixels, rig.TexturePixels);
        Assert.Contains(rig.LogLines, l => l.StartsWith("QZT: snapshot ") && l.Contains("cannot be read"));
        // Later undos keep producing the right picture.
        rig.Undo.UndoLastStep();
        Assert.Equal(before[strokes - 2], rig.Pixels);
    }

    [Fact]
    public void A_lost_newest_snapshot_falls_back_to_the_older_one_and_is_reported_once()
    {
        using var rig = new UndoRig();
        var before = new List<byte[]>();
        for (int k = 1; k <= 23; k++)
        {
            before.Add(rig.Pixels);
            rig.NumberedStroke(k);
        }
        File.Delete(rig.SnapshotFile(2));
        // A mark on a pixel no stroke touches shows that snapshot 1, not the set-up image, was the start.
        rig.MarkFirstPixel(1);

        // The undo must rebuild 22 steps. Without snapshot 2 it starts at step 10 and replays
        // steps 11 to 22, which is the 12 in the tmpStack line.
        rig.Undo.UndoLastStep();
        var expected = before[22];
        // This byte is 200 in the set-up image, so a 1 here can come only from the marked
        // snapshot.
        expected[0] = 1;
        Assert.Equal(expected, rig.Pixels);
        Assert.Contains("tmpStack: 12", rig.LogLines);

        // Rebuilding 21 steps is still past step 20, so snapshot 2 would again be the first
        // choice; its loss must not be logged a second time.
        rig.Undo.UndoLastStep();
        expected = before[21];
        expected[0] = 1;
        Assert.Equal(expected, rig.Pixels);
        Assert.Single(rig.LogLines, l => l.StartsWith("QZT: snapshot 2 cannot be read"));
    }

    [Fact]
    public void A_snapshot_with_the_wrong_length_is_not_loaded()
    {
        using var rig = new UndoRig();
        var before = new List<byte[]>();
        for (int k = 1; k <= 14; k++)
        {
            before.Add(rig.Pixels);
            rig.NumberedStroke(k);
        }
        // A full file holds the header plus 48 * 48 * 4 = 9216 surface bytes. With snapshot 1
        // refused, 13 steps are replayed from the set-up image.
        File.WriteAllBytes(rig.SnapshotFile(1), new byte[100]);
        rig.Undo.UndoLastStep();
        Assert.Equal(before[13], rig.Pixels);
        Assert.Contains(rig.LogLines, l => l.StartsWith("QZT: snapshot 1 has 100 bytes"));
    }

    [Fact]
    public void Snapshots_that_cannot_be_written_leave_undo_correct()
    {
        using var rig = new UndoRig();
        // A file where the folder should be: every write fails, as on a full disk.
        Directory.Delete(rig.CacheFolder, true);
        File.WriteAllText(rig.CacheFolder, "not a folder");
        var before = new List<byte[]>();
        for (int k = 1; k <= 22; k++)
        {
            before.Add(rig.Pixels);
            rig.NumberedStroke(k);
        }
        Assert.Contains(rig.LogLines, l => l.StartsWith("QZT: snapshot 2 could not be written"));
        // Both snapshots are counted although neither reached the disk.
        Assert.Equal(2, rig.Undo.totalSnaps);

        // Going from 22 steps back to 17 crosses step 20, so undo is tried both where snapshot 2
        // would be due and where it no longer is.
        for (int k = 22; k >= 18; k--)
        {
            rig.Undo.UndoLastStep();
            Assert.Equal(before[k - 1], rig.Pixels);
        }
    }

    [Fact]
    public void A_deleted_cache_folder_is_made_again_by_the_next_snapshot()
    {
        using var rig = new UndoRig();
        Directory.Delete(rig.CacheFolder, true);
        for (int k = 1; k <= 10; k++) rig.NumberedStroke(k);
        Assert.Equal([1], rig.SnapshotFiles());
    }

    [Fact]
    public void Without_a_set_up_image_or_a_readable_snapshot_the_surface_stays_as_it_was()
    {
        using var rig = new UndoRig(keepSetUpImage: false);
        for (int k = 1; k <= 15; k++) rig.NumberedStroke(k);
        File.Delete(rig.SnapshotFile(1));
        var painted = rig.Pixels;

        // Nothing is left to replay onto, so the undo must give up as a whole: step 15 stays in
        // steps, nothing enters redoSteps, and doingWork does not stay set.
        rig.Undo.UndoLastStep();

        Assert.Equal(painted, rig.Pixels);
        Assert.Equal(15, rig.Undo.steps!.Count);
        Assert.Empty(rig.Undo.redoSteps!);
        Assert.False(rig.Undo.doingWork);
        Assert.Contains("QZT: undo not possible: neither a snapshot nor the set-up image can be read; the surface is left as it was", rig.LogLines);
    }

    [Fact]
    public void Without_a_set_up_image_a_readable_snapshot_still_serves_the_undo()
    {
        using var rig = new UndoRig(keepSetUpImage: false);
        var before = new List<byte[]>();
        for (int k = 1; k <= 13; k++)
        {
            before.Add(rig.Pixels);
            rig.NumberedStroke(k);
        }
        // Snapshot 1 holds the picture after step 10, so replaying steps 11 and 12 is enough.
        rig.Undo.UndoLastStep();
        Assert.Equal(before[12], rig.Pixels);
    }

    // Ways a snapshot file can be there under the right name and still not be this history's.
    static void Tamper(UndoRig rig, string how)
    {
        var file = rig.SnapshotFile(2);
        var bytes = File.ReadAllBytes(file);
        switch (how)
        {
            case "another run":
                // Bytes 8 to 23 hold the id of the history that wrote the file.
                Guid.NewGuid().TryWriteBytes(bytes.AsSpan(8, 16));
                break;
            case "another step":
                // The step number starts at byte 24 with its low byte, so 20 becomes 21 while the
                // snapshot number stays 2.
                bytes[24]++;
                break;
            case "another number":
                File.Copy(rig.SnapshotFile(1), file, overwrite: true);
                // Leaves the method here, because the write after the switch would put snapshot
                // 2's own bytes back.
                return;
            case "no header":
                // The zeros go at the end, so the file keeps its right length and has to be
                // refused for how it begins.
                bytes = rig.Pixels.Concat(new byte[PaintUndoManager.SnapshotHeaderBytes]).ToArray();
                break;
        }
        File.WriteAllBytes(file, bytes);
    }

    [Theory]
    [InlineData("another run", "was written by another run of the game")]
    [InlineData("another step", "holds step 21 as number 2, not step 20 as number 2")]
    [InlineData("another number", "holds step 10 as number 1, not step 20 as number 2")]
    [InlineData("no header", "is not a snapshot file")]
    public void A_snapshot_that_is_not_this_history_s_is_never_loaded(string how, string why)
    {
        using var rig = new UndoRig();
        var before = new List<byte[]>();
        for (int k = 1; k <= 23; k++)
        {
            before.Add(rig.Pixels);
            rig.NumberedStroke(k);
        }
        Tamper(rig, how);
        // A mark that only snapshot 1 carries shows that the undo started from it.
        rig.MarkFirstPixel(1);

        rig.Undo.UndoLastStep();

        var expected = before[22];
        expected[0] = 1;
        Assert.Equal(expected, rig.Pixels);
        // The whole message is compared, so a file refused for a different reason fails its case.
        Assert.Single(rig.LogLines, l => l == $"QZT: snapshot 2 {why}; it is not loaded");
    }

    [Fact]
    public void A_snapshot_names_the_history_that_wrote_it()
    {
        using var rig = new UndoRig();
        for (int k = 1; k <= 10; k++) rig.NumberedStroke(k);
        var header = File.ReadAllBytes(rig.SnapshotFile(1))[..PaintUndoManager.SnapshotHeaderBytes];
        Assert.Equal("QZTS"u8.ToArray(), header[..4]);
        // An empty id would be no use for telling one history from another, so it is ruled out
        // before the ids are compared.
        Assert.NotEqual(Guid.Empty, rig.Undo.HistoryId);
        Assert.Equal(rig.Undo.HistoryId, new Guid(header.AsSpan(8, 16)));
    }
}
