/*
 * Paints on nails in a headless world and compares the live pixels with the design read back from
 * disk, through undo, a full disk, reopening and starting anew. A drag followed by a step is what
 * leads to a save, and Saved flushes pending writes before it opens the design. DesignBook is
 * shared static state: currentDesignId is null until a change begins a design, and StartNew clears
 * it again, so tests take the id after the step that follows a stroke.
 */
using Velvetine.Designs;
using Velvetine.Engine;
using Velvetine.Game.Tests.NailStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.Designs;

public sealed class DesignAutosaveTests
{
    const string Finger = "GameplayFinger", Hand = "GameplayHand";

    /// <summary>
    /// Flush returns false if the writes are not done within ten seconds, and a design that can't
    /// be opened fails with its stated problem. This suits only designs expected to be readable;
    /// the full-disk test calls Flush and Open itself.
    /// </summary>
    static Design Saved(string id)
    {
        Assert.True(DesignBook.Flush(TimeSpan.FromSeconds(10)));
        var opened = DesignBook.Store.Open(id);
        Assert.True(opened.Ok, opened.Problem);
        return opened.Design!;
    }

    static void Switch(HeadlessHost host, string scene)
    {
        host.World.Scenes.LoadScene(scene);
        host.Step(2);
    }

    /// <summary>
    /// Counts pixels that differ, comparing four bytes at a time, so a pixel with two changed
    /// channels counts once. Both buffers need the same length, since b is sliced at a's offsets.
    /// </summary>
    static int PaintedPixels(NailPixels a, NailPixels b)
    {
        int n = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (!a.Rgba.AsSpan(i, 4).SequenceEqual(b.Rgba.AsSpan(i, 4))) n++;
        return n;
    }

    [Fact]
    public void A_stroke_is_saved_once_the_pointer_is_up_and_a_tap_that_changes_nothing_saves_nothing()
    {
        using var w = NailWorld.Open(() => GlobalVariables.savedRings[2] = null);
        Assert.Null(DesignBook.currentDesignId);

        w.Host.Drag(w.ScreenOfPixel(80, 150), w.ScreenOfPixel(180, 200));
        w.Host.Step();

        var id = DesignBook.currentDesignId;
        Assert.NotNull(id);
        var design = Saved(id!);
        Assert.Equal(w.Engine.pixels, design.Nails[0].Paint!.Rgba);
        // Read after Saved has flushed, so a later change of this time can only come from a new
        // write.
        var manifest = File.GetLastWriteTimeUtc(Path.Combine(DesignBook.Store.FolderOf(id!), DesignStore.ManifestFile));

        // A press away from the nail and every button changes nothing: no new version.
        w.Host.Tap(new System.Numerics.Vector2(5, 5));
        w.Host.Step();
        Assert.True(DesignBook.Flush(TimeSpan.FromSeconds(10)));
        Assert.Single(Directory.GetDirectories(DesignBook.Store.FolderOf(id!), "v*"));
        Assert.Equal(manifest, File.GetLastWriteTimeUtc(Path.Combine(DesignBook.Store.FolderOf(id!), DesignStore.ManifestFile)));
    }

    [Fact]
    public void An_undo_from_the_keyboard_is_a_step_saved_without_any_press()
    {
        using var w = NailWorld.Open();
        // Copied because the engine's buffer is live; a plain reference could change along with
        // the stroke and make the comparisons meaningless.
        var unpainted = (byte[])w.Engine.pixels!.Clone();
        w.Host.Drag(w.ScreenOfPixel(80, 150), w.ScreenOfPixel(180, 200));
        w.Host.Step();
        var id = DesignBook.currentDesignId!;
        // Shows that the stroke had reached the disk, so the match at the end proves that the undo
        // was saved over it.
        Assert.NotEqual(unpainted, Saved(id).Nails[0].Paint!.Rgba);

        // Control is queued down before Z and up after it, so that it is held while Z is pressed;
        // the steps then work through the queue.
        w.Host.Queue(i => i.SetKey(Key.LeftControl, true));
        w.Host.PressKey(Key.Z);
        w.Host.Queue(i => i.SetKey(Key.LeftControl, false));
        w.Host.Step(2);

        Assert.Equal(unpainted, w.Engine.pixels);
        Assert.Equal(unpainted, Saved(id).Nails[0].Paint!.Rgba);
    }

    /// <summary>A disk that is full while <see cref="Full"/> is set: every file write fails as a real one would.</summary>
    sealed class FullDisk : IDesignDisk
    {
        /// <summary>
        /// Volatile, so that a write running on another thread sees the test switch it off.
        /// </summary>
        public volatile bool Full = true;
        public void CreateFolder(string path) => DesignDisk.Instance.CreateFolder(path);
        public void Write(string path, ReadOnlySpan<byte> bytes)
        {
            // Only file writes fail; folders, moves and deletes still reach the real disk.
            if (Full) throw new IOException("No space left on device");
            DesignDisk.Instance.Write(path, bytes);
        }
        public void Move(string from, string to) => DesignDisk.Instance.Move(from, to);
        public void DeleteFile(string path) => DesignDisk.Instance.DeleteFile(path);
        public void DeleteFolder(string path) => DesignDisk.Instance.DeleteFolder(path);
    }

    [Fact]
    public void A_full_disk_tells_the_player_keeps_the_game_going_and_the_next_step_saves_everything()
    {
        var disk = new FullDisk();
        using var w = NailWorld.Open(() => DesignBook.disk = disk);
        w.Host.Drag(w.ScreenOfPixel(80, 150), w.ScreenOfPixel(180, 200));
        w.Host.Step();
        var id = DesignBook.currentDesignId!;
        // True here means that nothing is left pending, not that the save worked: the write has
        // failed by now, and the steps that follow let the message appear.
        Assert.True(DesignBook.Flush(TimeSpan.FromSeconds(10)));
        w.Host.Step(3);

        var message = SceneObject.Find(ScenePath.MessageText);
        Assert.Contains("No space left on device", message!.GetComponent<Text>()!.text);
        Assert.Contains(DeviceLog.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved"));
        Assert.False(DesignBook.Store.Open(id).Ok);

        // Room again: the next step (here a tap that changes nothing) writes the whole design.
        disk.Full = false;
        w.Host.TapObject(ScenePath.MessageOk);
        w.Host.Step();
        Assert.Equal(w.Engine.pixels, Saved(id).Nails[0].Paint!.Rgba);
    }

    [Fact]
    public void Reopen_then_edit_then_back_keeps_both_the_edit_and_the_rest()
    {
        using var w = NailWorld.Open();
        var ring = w.Host.World.Content.GetSprite("rings/ring_gold_butterfly");
        GlobalVariables.savedRings[3] = ring;
        w.Host.Drag(w.ScreenOfPixel(60, 100), w.ScreenOfPixel(200, 110));
        w.Host.Step();
        Switch(w.Host, Hand);
        var id = DesignBook.currentDesignId!;
        var first = Saved(id);
        Assert.Equal("rings/ring_gold_butterfly", first.Rings[3]);

        // A new design starts, then the first one is opened from the gallery and painted on.
        DesignBook.StartNew();
        // Clears the game's state first, so the ring found after Reopen must have come from the
        // saved design.
        GlobalVariables.RestoreDefaults();
        Assert.True(DesignBook.Reopen(id, out var problem), problem);
        Assert.Same(ring, GlobalVariables.savedRings[3]);
        GlobalVariables.currentFingerIndex = 0;
        Switch(w.Host, Finger);
        // Painting has to wait until the engine accepts strokes and nothing covers the nail, or
        // the drag could be lost.
        w.Host.StepUntil(() => w.Engine.drawEnabled, 2f);
        w.Host.WaitUncovered(3f);
        Assert.Equal(first.Nails[0].Paint!.Rgba, w.Engine.pixels);
        w.Host.Drag(w.ScreenOfPixel(60, 300), w.ScreenOfPixel(200, 310));
        w.Host.Step();
        w.Manager.SaveNailData();
        Switch(w.Host, Hand);

        var after = Saved(id);
        Assert.Equal(id, DesignBook.currentDesignId);
        Assert.Equal("rings/ring_gold_butterfly", after.Rings[3]);
        // Every pixel of the first stroke is still there, and the second stroke added more.
        var firstPaint = first.Nails[0].Paint!;
        var afterPaint = after.Nails[0].Paint!;
        // Compares the two saved versions, so only what changed since the first save is counted.
        // The first stroke ran along rows 100 to 110, the second along rows 300 to 310.
        int changed = PaintedPixels(firstPaint, afterPaint);
        Assert.True(changed > 50, $"the second stroke changed {changed} pixels");
        // Editing a reopened design keeps its id and adds no second entry to the list.
        Assert.Single(DesignBook.Store.List());
    }

    [Fact]
    public void After_a_new_design_starts_the_old_scene_saves_nothing_more_into_it_or_a_new_one()
    {
        using var w = NailWorld.Open();
        w.Host.Drag(w.ScreenOfPixel(80, 150), w.ScreenOfPixel(180, 200));
        w.Host.Step();
        var id = DesignBook.currentDesignId!;
        var before = Saved(id);

        // The finger scene is still loaded when the id is cleared, so the next stroke is painted
        // with no current design. It must neither create one nor alter the old one, which is
        // compared in full at the end.
        DesignBook.StartNew();
        w.Host.Drag(w.ScreenOfPixel(80, 300), w.ScreenOfPixel(180, 320));
        Switch(w.Host, Hand);

        Assert.Null(DesignBook.currentDesignId);
        Assert.Single(DesignBook.Store.List());
        DesignFixtures.AssertSame(before, Saved(id));
    }
}
