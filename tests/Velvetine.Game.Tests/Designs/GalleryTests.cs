/*
 * Plays the saved designs gallery in a headless game: opening it from the main menu, scrolling,
 * reopening a design, deleting, duplicating, and restoring an earlier version. Menu writes designs
 * to disk and loads the scene, OpenGallery taps through to the panel, and WaitForThumbnails lets
 * the background reads finish before tiles are checked. Entries run newest first, so with n
 * designs tile i shows ids[n - 1 - i]. Tests look both at what the screen shows and at what
 * DesignBook.Store finds on disk.
 */
using System.Numerics;
using Velvetine.Designs;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.HandStudio;
using Velvetine.State;
using static Velvetine.Game.Tests.Designs.DesignFixtures;

namespace Velvetine.Game.Tests.Designs;

public sealed class GalleryTests
{
    const string Panel = "Canvas/MyDesigns";
    const string DeleteDialog = "Canvas/PopUps/PopUpDeleteDesign";
    const string Ring = "rings/ring_gold_emerald_halo"; // locked on a fresh install

    /// <summary>The main menu over a data folder holding <paramref name="count"/> designs, oldest first.</summary>
    static ShellWorld Menu(int count, out List<string> ids, Func<int, Design>? make = null)
    {
        var w = ShellWorld.OverRepositoryContent();
        var made = new List<string>();
        var store = DesignBook.Store;
        for (int i = 0; i < count; i++)
        {
            var id = $"design-{i:D3}";
            // The seed i makes the pictures differ between designs. Unless a test supplies its
            // own, each design wears the locked ring on finger 1.
            var d = make?.Invoke(i) ?? (Full(i) with { Rings = [null, Ring, null, null, null], Tattoos = [], Bracelet = null });
            store.Save(id, d, DesignStore.EncodePng(DesignThumbnail.Compose(d, ThumbnailArt.Plain)));
            // The list sorts by the manifest's write time, so the designs are set one minute
            // apart; design-000 is the oldest however fast the loop runs.
            File.SetLastWriteTimeUtc(Path.Combine(store.FolderOf(id), DesignStore.ManifestFile), new DateTime(2026, 1, 1).AddMinutes(i));
            made.Add(id);
        }
        ids = made;
        w.Host.LoadScene("MainScene");
        w.Host.Step(2);
        return w;
    }

    /// <summary>
    /// Waits twice: first for the panel to exist, so its component can be fetched, then for it to
    /// finish opening, so that later taps land on tiles at rest.
    /// </summary>
    static DesignGallery OpenGallery(ShellWorld w)
    {
        w.Host.TapObject("Canvas/ButtonMyDesigns");
        w.Host.StepUntil(() => SceneObject.Find(Panel) != null, 2f);
        var gallery = SceneObject.Find(Panel)!.GetComponent<DesignGallery>()!;
        w.Host.WaitOpen(Panel);
        return gallery;
    }

    /// <summary>
    /// Steps frames until the thumbnails of those tiles have arrived. They are read on another thread,
    /// which a busy machine may hold back for longer than any number of quick headless frames, so the
    /// time-out is the wall clock's.
    /// </summary>
    static void WaitForThumbnails(ShellWorld w, DesignGallery g, int first, int last)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Both ends are included: tiles 57 to 59 make a range of 3. PreviewOf stays null until the
        // read of that design has finished.
        while (!Enumerable.Range(first, last - first + 1).All(i => g.PreviewOf(g.Entries[i].Id) != null))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"the thumbnails of tiles {first} to {last} did not arrive within 30 s");
            w.Host.Step();
            // Gives the reading thread a chance to run between frames.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The tile must be in view, because TileOf gives null for an entry that has no tile at the
    /// moment.
    /// </summary>
    static RawImage Picture(DesignGallery g, int index) => g.TileOf(index)!.transform.Find("Picture")!.gameObject.GetComponent<RawImage>()!;

    [Fact]
    public void The_gallery_shows_newest_first_keeps_tiles_for_the_rows_in_view_and_reads_thumbnails_as_they_come_into_view()
    {
        using var w = Menu(60, out var ids);
        var g = OpenGallery(w);

        Assert.Equal(ids.AsEnumerable().Reverse(), g.Entries.Select(e => e.Id));
        WaitForThumbnails(w, g, 0, 8);
        Assert.NotNull(Picture(g, 0).texture);
        Assert.Equal(DesignThumbnail.Size, Picture(g, 0).texture!.width);
        var content = g.content!;
        // One child of the content is not a tile, hence the subtraction.
        int tiles = content.childCount - 1;
        // At least the nine tiles waited for above, yet far fewer than the 60 designs, which shows
        // that tiles are made only for rows near the view.
        Assert.InRange(tiles, 9, 24);
        // Far down the list nothing was read yet.
        Assert.Null(g.PreviewOf(g.Entries[59].Id));

        // A drag up scrolls to the end of the list; the same tiles now show the oldest designs.
        var view = g.scroll!.viewport!;
        // Six drags of 600 pixels each, 3600 in all; the wait after them lets the list settle
        // until the last entry has a tile.
        for (int i = 0; i < 6; i++)
            w.Host.Drag(w.Host.ScreenPointOf(view.gameObject) + new Vector2(0, -300), w.Host.ScreenPointOf(view.gameObject) + new Vector2(0, 300), 6);
        w.Host.StepUntil(() => g.TileOf(59) != null, 5f);
        WaitForThumbnails(w, g, 57, 59);
        Assert.NotNull(Picture(g, 59).texture);
        // An unchanged count after the scroll means tiles were reused and not added.
        Assert.Equal(tiles, content.childCount - 1);
    }

    [Fact]
    public void Tapping_a_design_reopens_it_in_the_hand_scene_as_it_was_and_a_locked_ring_stays_locked_in_the_catalogue()
    {
        using var w = Menu(3, out var ids);
        var g = OpenGallery(w);
        WaitForThumbnails(w, g, 0, 2);

        w.Host.Tap(w.Host.ScreenPointOf(g.TileOf(1)!) + new Vector2(0, 20));
        w.Host.StepUntil(() => World.Current.Scenes.GetActiveScene().name == "GameplayHand", 5f);
        w.Host.Step(3);

        // With three designs tile 1 is the middle one, and so is ids[1].
        Assert.Equal(ids[1], DesignBook.currentDesignId);
        var saved = DesignBook.Store.Open(ids[1]).Design!;
        // Compares raw RGBA bytes, so the paint must reach play without any rescaling or
        // recolouring.
        Assert.Equal(saved.Nails[0].Paint!.Rgba, GlobalVariables.nailTextures[0]!.GetRawTextureData());
        Assert.Equal(5, GlobalVariables.currentNailShape);
        var manager = SceneObject.Find("HandSceneManager")!.GetComponent<HandSceneManager>()!;
        // Holder 1 matches the second entry of Rings, where Menu put the locked ring.
        var worn = manager.ringsImageHoolders[1].transform.GetChild(0).gameObject.GetComponent<Image>()!;
        Assert.True(worn.enabled);
        Assert.Equal(Ring, worn.sprite!.name);
        var rings = w.Host.World.Content.GetAsset<Catalogue.ContentDataAsset>("Rings");
        // If the ring were missing from the catalogue the index would be -1 and the next line
        // would throw, so the test cannot pass by accident.
        int index = Array.FindIndex(rings.content, s => s.name == Ring);
        // A 1 marks a locked item; wearing the ring from a saved design must not unlock it.
        Assert.Equal(1, rings.lockedItems[index]);
    }

    [Fact]
    public void Delete_asks_first_and_only_yes_deletes_while_duplicate_adds_a_copy_on_top()
    {
        using var w = Menu(2, out var ids);
        var g = OpenGallery(w);
        WaitForThumbnails(w, g, 0, 1);

        // Tile 0 is the newer design, ids[1].
        w.Host.Tap(w.Host.ScreenPointOf(g.TileOf(0)!.transform.Find("ButtonDelete")!.gameObject));
        w.Host.WaitOpen(DeleteDialog);
        Assert.True(SceneObject.Find(DeleteDialog) != null);
        w.Host.TapObject(DeleteDialog + "/AnimationHolder/Body/ButtonsHolder/ButtonNo");
        w.Host.WaitClosed(DeleteDialog);
        // Read from disk, since a closed dialog alone would not show that nothing was deleted.
        Assert.Equal(2, DesignBook.Store.List().Count);

        w.Host.Tap(w.Host.ScreenPointOf(g.TileOf(0)!.transform.Find("ButtonDelete")!.gameObject));
        w.Host.WaitOpen(DeleteDialog);
        w.Host.TapObject(DeleteDialog + "/AnimationHolder/Body/ButtonsHolder/ButtonYes");
        w.Host.WaitClosed(DeleteDialog);
        Assert.Equal([ids[0]], DesignBook.Store.List().Select(e => e.Id));
        Assert.Equal([ids[0]], g.Entries.Select(e => e.Id));
        Assert.False(Directory.Exists(DesignBook.Store.FolderOf(ids[1])));

        // After the delete the remaining design, ids[0], has moved up into tile 0.
        w.Host.Tap(w.Host.ScreenPointOf(g.TileOf(0)!.transform.Find("ButtonCopy")!.gameObject));
        w.Host.Step();
        Assert.Equal(2, g.Entries.Count);
        Assert.NotEqual(ids[0], g.Entries[0].Id);
        AssertSame(DesignBook.Store.Open(ids[0]).Design!, DesignBook.Store.Open(g.Entries[0].Id).Design!);
    }

    [Fact]
    public void A_damaged_design_is_marked_and_says_why_when_tapped_and_the_others_still_open()
    {
        using var w = Menu(2, out var ids);
        // The manifest is emptied before the gallery opens, so the gallery meets the damage on its
        // first read. The design stays listed, in tile 0.
        File.WriteAllBytes(Path.Combine(DesignBook.Store.FolderOf(ids[1]), DesignStore.ManifestFile), []);
        var g = OpenGallery(w);
        // A damaged design must also get a preview result, or this wait would time out on tile 0.
        WaitForThumbnails(w, g, 0, 1);

        var mark = g.TileOf(0)!.transform.Find("Mark")!.gameObject;
        Assert.True(mark.activeSelf);
        Assert.Equal("Can't open", mark.GetComponent<Text>()!.text);
        Assert.False(g.TileOf(1)!.transform.Find("Mark")!.gameObject.activeSelf);

        w.Host.Tap(w.Host.ScreenPointOf(g.TileOf(0)!) + new Vector2(0, 20));
        w.Host.WaitOpen(ScenePath.Message);
        var message = SceneObject.Find(ScenePath.MessageText);
        Assert.Contains("empty (0 bytes)", message!.GetComponent<Text>()!.text);
        // A failed open must not leave the damaged design as the current one, where a later save
        // could go to its id.
        Assert.Null(DesignBook.currentDesignId);
        Assert.True(Directory.Exists(DesignBook.Store.FolderOf(ids[1])));
    }

    [Fact]
    public void After_a_shape_change_reset_the_nails_the_version_before_it_opens_from_its_tile()
    {
        // Starts with no designs; the two saves below come before the gallery opens, so it lists
        // them.
        using var w = Menu(0, out _);
        var before = Full(3) with { Rings = [null, null, null, null, null], Tattoos = [], Bracelet = null };
        var reset = before with { NailShape = 1, Nails = Enumerable.Repeat(DesignNail.Bare, Design.FingerCount).ToArray() };
        DesignBook.Store.Save("shaped", before, null);
        DesignBook.Store.Save("shaped", reset, null, nailsReset: true);
        var g = OpenGallery(w);
        // Neither save has a thumbnail, so the preview must arrive even when there is no picture
        // to show.
        WaitForThumbnails(w, g, 0, 0);

        var restore = g.TileOf(0)!.transform.Find("ButtonRestore")!.gameObject;
        // The button shows because the last save carried nailsReset.
        Assert.True(restore.activeSelf);
        w.Host.Tap(w.Host.ScreenPointOf(restore));
        w.Host.StepUntil(() => World.Current.Scenes.GetActiveScene().name == "GameplayHand", 5f);

        Assert.Equal(before.NailShape, GlobalVariables.currentNailShape);
        // Restoring also writes the design, so pending saves must reach the disk before the store
        // is read.
        Assert.True(DesignBook.Flush(TimeSpan.FromSeconds(10)));
        AssertSame(before, DesignBook.Store.Open("shaped").Design!);
        // Restoring swaps the two versions: the reset one is kept as the previous, so nothing is
        // lost by tapping the button.
        AssertSame(reset, DesignBook.Store.OpenPrevious("shaped").Design!);
    }
}
