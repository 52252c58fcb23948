/*
 * Checks DesignStore against real files: round trips, the kept earlier version, interrupted saves,
 * damaged or older manifests, duplicating, deleting and listing. A test saves fixture designs into
 * its own temporary folder, sometimes spoils the files through the helpers at the end, then reads
 * them back and compares with AssertSame. Reading often goes through a second store over the same
 * folder, so the result has to come from disk and not from anything the first store remembers.
 */
using System.Text;
using Velvetine.Designs;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Designs.DesignFixtures;

namespace Velvetine.Game.Tests.Designs;

public sealed class DesignStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no two of them share a
    /// designs folder.
    /// </summary>
    readonly DesignFolder folder = new();

    public DesignStoreTests()
    {
        DeviceLog.EchoToStderr = false;
        // The recent log is static and outlives a test, so it is emptied here; otherwise a line
        // from an earlier test could satisfy the log check for 'bad'.
        DeviceLog.ClearRecent();
    }

    public void Dispose() => folder.Dispose();

    static byte[] Thumb(Design d) => DesignStore.EncodePng(DesignThumbnail.Compose(d, ThumbnailArt.Plain));

    [Fact]
    public void A_full_design_comes_back_from_disk_with_the_same_pixels_placements_and_files()
    {
        var design = Full();
        folder.Store().Save("d1", design, Thumb(design));

        var opened = folder.Store().Open("d1");

        Assert.True(opened.Ok, opened.Problem);
        AssertSame(design, opened.Design!);
        // Saved again from what was read, each file is byte for byte the one written first.
        var firstFiles = opened.Manifest!.Files!;
        // The second save starts from the design that was read, so a lossy read or an encoder
        // whose output varies would show up as differing bytes.
        folder.Store().Save("d2", opened.Design!, Thumb(opened.Design!));
        var secondFiles = folder.Store().Open("d2").Manifest!.Files!;
        foreach (var name in opened.Manifest.Pictures())
            Assert.Equal(File.ReadAllBytes(folder.PathOf("d1", firstFiles, name)), File.ReadAllBytes(folder.PathOf("d2", secondFiles, name)));
    }

    [Fact]
    public void The_version_before_the_last_save_stays_reopenable_until_the_next_one()
    {
        var store = folder.Store();
        var before = Full(1);
        // Differs from the first design in nails and shape (5 becomes 2), so a mix of the two
        // versions cannot pass for either.
        var reset = Full(1) with { Nails = Enumerable.Repeat(DesignNail.Bare, Design.FingerCount).ToArray(), NailShape = 2 };
        store.Save("d", before, null);
        store.Save("d", reset, null, nailsReset: true);

        Assert.True(store.Open("d").Manifest!.NailsReset);
        AssertSame(reset, store.Open("d").Design!);
        AssertSame(before, store.OpenPrevious("d").Design!);

        // A third save moves the reset version into the place of the previous one, and the first
        // version drops out.
        store.Save("d", reset with { Background = 1 }, null);
        AssertSame(reset, store.OpenPrevious("d").Design!);
        // Only the two kept versions have folders.
        Assert.Equal(2, Directory.GetDirectories(folder.PathOf("d"), "v*").Length);
    }

    [Fact]
    public void A_save_cut_at_any_write_leaves_the_last_whole_version_readable()
    {
        var old = Full(1);
        var next = Full(7) with { Rings = [null, null, null, null, "rings/ring_silver_flower"], Tattoos = [] };
        // Count the writes of a whole save first.
        var counting = new CuttingDisk();
        // The measured save must overwrite an existing design, as the saves in the loop do,
        // because a first save may make a different number of writes.
        folder.Store().Save("count", old, Thumb(old));
        folder.Store(counting).Save("count", next, Thumb(next));
        // Keeps the loop below from passing with hardly any cuts to try.
        Assert.True(counting.Count > 8, $"a save makes {counting.Count} writes");

        // Cuts run from 0 to Count - 1, so each write of the save is the one that fails exactly
        // once, under an id of its own.
        for (int cut = 0; cut < counting.Count; cut++)
        {
            var id = "cut" + cut;
            folder.Store().Save(id, old, Thumb(old));
            // The disk is new on each pass because it counts writes; the exception has to come out
            // of Save, which proves the cut was reached.
            Assert.Throws<KilledException>(() => folder.Store(new CuttingDisk { CutAt = cut }).Save(id, next, Thumb(next)));

            // The next start reads either version whole, never a mix, and saves over the leftovers.
            var restarted = folder.Store();
            restarted.Tidy();
            var opened = restarted.Open(id);
            Assert.True(opened.Ok, $"cut at write {cut}: {opened.Problem}");
            // Full leaves ring 4 empty and the next design fills it, so this one slot tells which
            // version survived; AssertSame then checks that everything else belongs to it.
            bool isNext = opened.Design!.Rings[4] != null;
            AssertSame(isNext ? next : old, opened.Design);
            Assert.False(restarted.ReadPreview(id).Damaged);

            // Background 0 occurs in neither earlier version (both have 3), so reading it back
            // proves that this save took effect over the leftovers.
            restarted.Save(id, next with { Background = 0 }, Thumb(next));
            Assert.Equal(0, restarted.Open(id).Design!.Background);
        }
    }

    /// <summary>
    /// Each row holds a label, the damage to do to a saved design, and a piece of the problem text
    /// Open must report. The picture rows use nails 0, 1 and 4 because only those have paint in
    /// Full, and so have a picture file.
    /// </summary>
    public static TheoryData<string, Action<DesignFolder, string>, string> Damage => new()
    {
        { "truncated", (f, id) => Truncate(f.PathOf(id, DesignStore.ManifestFile)), "not readable JSON" },
        { "zero-byte manifest", (f, id) => File.WriteAllBytes(f.PathOf(id, DesignStore.ManifestFile), []), "empty (0 bytes)" },
        { "newer version", (f, id) => Edit(f, id, "\"version\": 2", "\"version\": 99"), "format version 99" },
        { "foreign file", (f, id) => File.WriteAllText(f.PathOf(id, DesignStore.ManifestFile), "{\"name\": \"a shopping list\"}"), "not a Velvetine design" },
        { "missing picture", (f, id) => File.Delete(Picture(f, id, "nail0.png")), "nail0.png is missing" },
        { "zero-byte picture", (f, id) => File.WriteAllBytes(Picture(f, id, "nail4.png"), []), "nail4.png is not a readable PNG" },
        { "picture outside", (f, id) => Edit(f, id, "\"nail1.png\"", "\"../../escape.png\""), "outside its folder" },
        { "no manifest", (f, id) => File.Delete(f.PathOf(id, DesignStore.ManifestFile)), "no manifest" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_design_is_skipped_with_a_message_and_kept_on_disk(string what, Action<DesignFolder, string> damage, string message)
    {
        var store = folder.Store();
        store.Save("good", Full(2), Thumb(Full(2)));
        store.Save("bad", Full(3), Thumb(Full(3)));
        damage(folder, "bad");

        var opened = folder.Store().Open("bad");

        Assert.False(opened.Ok, what);
        Assert.Contains(message, opened.Problem);
        // The log line must identify the design, either by its quoted id or by its folder path.
        Assert.Contains(DeviceLog.Recent, l => l.Message.Contains("'bad'") || l.Message.Contains(Path.Combine(folder.Root, "bad")));
        Assert.True(Directory.Exists(folder.PathOf("bad")));
        // The gallery still lists both and can open the good one.
        Assert.Equal(["bad", "good"], folder.Store().List().Select(e => e.Id).Order());
        Assert.True(folder.Store().Open("good").Ok);
    }

    [Fact]
    public void A_first_version_manifest_without_background_thumbnail_or_save_time_still_opens()
    {
        // The background line is cut from the manifest below, so the design has to hold the value
        // that a missing line reads as.
        var design = Full() with { Background = Design.NoBackground };
        folder.Store().Save("old", design, null);
        var path = folder.PathOf("old", DesignStore.ManifestFile);
        var text = File.ReadAllText(path).Replace("\"version\": 2", "\"version\": 1");
        // Whole lines are dropped, which relies on the manifest being written with one property to
        // a line.
        var lines = text.Split('\n').Where(l => !l.Contains("\"background\"") && !l.Contains("\"saved\"") && !l.Contains("\"thumbnail\""));
        File.WriteAllText(path, string.Join('\n', lines));

        var opened = folder.Store().Open("old");

        Assert.True(opened.Ok, opened.Problem);
        AssertSame(design, opened.Design!);
    }

    [Fact]
    public void Duplicate_copies_the_current_version_and_delete_removes_only_the_one_asked()
    {
        var store = folder.Store();
        store.Save("a", Full(4), Thumb(Full(4)));
        // Duplicate returns the id of the copy, or null when the source does not exist, as the
        // second call shows after the delete.
        var copy = store.Duplicate("a");

        Assert.NotNull(copy);
        AssertSame(Full(4), store.Open(copy!).Design!);
        store.Delete("a");
        Assert.Equal([copy], store.List().Select(e => e.Id));
        Assert.Null(store.Duplicate("a"));
        Assert.Empty(Directory.GetDirectories(folder.Root, ".trash-*"));
    }

    [Fact]
    public void The_list_is_newest_save_first()
    {
        var store = folder.Store();
        foreach (var id in new[] { "x", "y", "z" }) store.Save(id, Full(), null);
        // Saves in quick succession can share a time stamp, so the order is forced: y is five
        // minutes ahead, z stays at about now, x is five minutes behind. Plain save order would
        // give z, y, x instead.
        File.SetLastWriteTimeUtc(folder.PathOf("y", DesignStore.ManifestFile), DateTime.UtcNow.AddMinutes(5));
        File.SetLastWriteTimeUtc(folder.PathOf("x", DesignStore.ManifestFile), DateTime.UtcNow.AddMinutes(-5));

        Assert.Equal(["y", "z", "x"], store.List().Select(e => e.Id));
    }

    /// <summary>
    /// Keeps the first half of the bytes, so the JSON breaks off before its closing brace.
    /// </summary>
    static void Truncate(string path)
    {
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>
    /// Fails if the text to replace is absent, since the damage would then silently do nothing.
    /// Encoding.UTF8 puts a byte order mark in front, so the store must read past one to reach the
    /// expected message.
    /// </summary>
    static void Edit(DesignFolder f, string id, string from, string to)
    {
        var path = f.PathOf(id, DesignStore.ManifestFile);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to), Encoding.UTF8);
    }

    /// <summary>
    /// Single throws unless there is exactly one version folder, so this works only on a design
    /// saved once.
    /// </summary>
    static string Picture(DesignFolder f, string id, string name)
    {
        var files = Directory.GetDirectories(f.PathOf(id), "v*").Single();
        return Path.Combine(files, name);
    }
}
