/*
 * Puts SettingsStore in front of damaged files, things that are not files, links and a full disk,
 * and checks what it reads, reports and leaves behind. Each test prepares the place where
 * settings.json belongs, opens a store on it, then changes a value and saves. Results are read
 * from the folder, from DeviceLog.Recent and from PlayerNotices, and often through a second store
 * that has to read the saved file afresh. The pipe and device cases need a Unix system.
 */
using System.Runtime.InteropServices;
using System.Text;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

/// <summary>
/// The settings store on an unlucky machine: each fault is set up in a temporary data folder holding a
/// player's settings (or something else in their place); the store is opened, changed and saved, and
/// then nothing the player had may be gone.
/// </summary>
public sealed class SettingsFaultTests : IDisposable
{
    const string Saved = "{\"ints\": {\"unlockedShapes\": 7}, \"strings\": {\"nailpolish\": \"0110\"}}";

    /// <summary>
    /// A random part in the name keeps the folders of separate tests apart.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-settings-faults-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// This property hides System.IO.File inside the class, which is why that type is written out
    /// in full below.
    /// </summary>
    string File => Path.Combine(dir, "settings.json");

    public SettingsFaultTests()
    {
        Directory.CreateDirectory(dir);
        DeviceLog.EchoToStderr = false;
        // The recent entries are static, and several tests count them exactly, so older ones must
        // be cleared.
        DeviceLog.ClearRecent();
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The C library is called directly to make a named pipe; it returns 0 on success, which the
    /// callers assert.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// The truncated entry keeps the first 30 characters: the whole ints group with its 7, but not
    /// the outer closing brace. Even so, no value from it may be used. The huge entry is
    /// well-formed JSON whose one string is already as long as the size limit, so the file as a
    /// whole exceeds it.
    /// </summary>
    static readonly Dictionary<string, byte[]> Unusable = new()
    {
        ["garbage"] = [0x00, 0xFF, 0x13, 0x37, 0x80],
        ["truncated"] = Encoding.UTF8.GetBytes(Saved[..30]),
        ["empty"] = [],
        ["wrong types"] = Encoding.UTF8.GetBytes("{\"ints\": {\"unlockedShapes\": \"seven\"}}"),
        ["an array"] = Encoding.UTF8.GetBytes("[1, 2, 3]"),
        ["huge"] = Encoding.UTF8.GetBytes("{\"strings\": {\"x\": \"" + new string('a', (int)SettingsStore.MaxFileBytes) + "\"}}"),
    };

    /// <summary>
    /// Only the names are handed to the test runner; the test looks up the bytes itself.
    /// </summary>
    public static TheoryData<string> UnusableFiles => [.. Unusable.Keys];

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_kept_aside_before_the_store_starts_from_defaults(string fault)
    {
        var bytes = Unusable[fault];
        System.IO.File.WriteAllBytes(File, bytes);
        var notices = new PlayerNotices();
        var s = new SettingsStore(File, notices);
        // Covers the wrong type and truncated cases too: the key is in the file but must not
        // appear in the store.
        Assert.False(s.HasKey("unlockedShapes"));
        Assert.Single(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        Assert.True(notices.TryTake(out var told));
        Assert.Equal("Settings reset", told.Title);

        s.SetInt("fresh", 1);
        Assert.True(s.Save());
        // Checked after the save, as that is when the damaged bytes could be overwritten. Exactly
        // one copy must exist, byte for byte the same.
        Assert.Equal(bytes, System.IO.File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "settings.json.bad-*"))));
        Assert.Equal(1, new SettingsStore(File).GetInt("fresh"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        System.IO.File.WriteAllBytes(File, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Saved)]);
        var s = new SettingsStore(File);
        Assert.Equal(7, s.GetInt("unlockedShapes"));
        Assert.Equal("0110", s.GetString("nailpolish"));
        // No copy set aside means that the mark was not taken for damage.
        Assert.Empty(Directory.GetFiles(dir, "*.bad-*"));
    }

    /// <summary>
    /// These words also serve as the expected text in the log, in the notice and from
    /// FileKinds.Describe.
    /// </summary>
    public static TheoryData<string> NotFiles => ["folder", "named pipe", "device"];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task Something_other_than_a_file_is_refused_at_once_and_left_as_it_is(string what)
    {
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(File);
                System.IO.File.WriteAllText(Path.Combine(File, "keep.txt"), "mine");
                break;
            case "named pipe":
                // The mode is rw-r--r--, written in binary because C# has no octal literals.
                Assert.Equal(0, mkfifo(File, 0b110_100_100));
                break;
            default:
                // A device reached through a link. Reading /dev/zero has no end, so the kind must
                // be found out before any reading.
                System.IO.File.CreateSymbolicLink(File, "/dev/zero");
                break;
        }
        var notices = new PlayerNotices();
        // A named pipe opened for reading would wait for a writer: the store must not even open it.
        var s = await Task.Run(() => new SettingsStore(File, notices)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Single(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains($"is a {what}"));
        Assert.True(notices.TryTake(out var told));
        Assert.Contains($"is a {what}", told.Text);
        Assert.False(s.CanSave);

        s.SetInt("fresh", 1);
        // Two failed saves must add no further errors: the single entry counted below is the one
        // from opening the store. The value stays readable in memory.
        Assert.False(s.Save());
        Assert.False(s.Save());
        Assert.Equal(1, s.GetInt("fresh"));
        Assert.Single(DeviceLog.Recent, e => e.Level == LogLevel.Error);
        // The slice cuts off the leading "a " of the description.
        Assert.Equal(what, FileKinds.Describe(FileKinds.Of(File))[2..]);
        if (what == "folder") Assert.Equal("mine", System.IO.File.ReadAllText(Path.Combine(File, "keep.txt")));
    }

    [Fact]
    public void A_folder_put_in_the_file_place_later_is_reported_once_when_saving()
    {
        // Nothing is there yet, so the store opens without complaint, and the log entry counted
        // below comes from saving.
        var s = new SettingsStore(File, new PlayerNotices());
        s.SetInt("fresh", 1);
        Directory.CreateDirectory(File);
        Assert.False(s.Save());
        Assert.False(s.Save());
        var said = Assert.Single(DeviceLog.Recent);
        Assert.Contains("is a folder", said.Message);
        Assert.DoesNotContain("again", said.Message);

        Directory.Delete(File);
        // The same store can save once the folder is gone, so the earlier failure did not shut it
        // off for good.
        Assert.True(s.Save());
        Assert.Equal(1, new SettingsStore(File).GetInt("fresh"));
    }

    [Fact]
    public void Links_are_followed_for_reading_and_a_dangling_one_counts_as_no_file()
    {
        var real = Path.Combine(dir, "real.json");
        System.IO.File.WriteAllText(real, Saved);
        System.IO.File.CreateSymbolicLink(File, real);
        Assert.Equal(7, new SettingsStore(File).GetInt("unlockedShapes"));

        // Deletes the link only; real.json stays and is compared at the end.
        System.IO.File.Delete(File);
        System.IO.File.CreateSymbolicLink(File, Path.Combine(dir, "gone.json"));
        var s = new SettingsStore(File);
        // Neither the followed link nor the dangling one may be logged as a fault.
        Assert.Empty(DeviceLog.Recent);
        s.SetInt("fresh", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new SettingsStore(File).GetInt("fresh"));
        Assert.Equal(Saved, System.IO.File.ReadAllText(real));
    }

    [Fact]
    public void A_full_disk_leaves_the_old_file_whole_and_the_values_in_memory()
    {
        System.IO.File.WriteAllText(File, Saved);
        var s = new SettingsStore(File);
        s.SetInt("unlockedShapes", 8);
        // Everything written to the temporary file goes to a device that is always full.
        System.IO.File.CreateSymbolicLink(File + ".tmp", "/dev/full");
        // Writes to /dev/full fail for lack of space. As the new text goes to the temporary name
        // first, settings.json is not touched before that write has succeeded.
        Assert.False(s.Save());
        Assert.Equal(Saved, System.IO.File.ReadAllText(File));
        Assert.Equal(8, s.GetInt("unlockedShapes"));
        // The store must still count the change as unsaved, or a later save could skip it.
        Assert.True(s.Dirty);
        Assert.Contains(DeviceLog.Recent, e => e.Message.Contains("could not be written"));
    }

    [Fact]
    public async Task A_named_pipe_where_an_older_version_kept_the_settings_is_not_moved_and_holds_nothing_up()
    {
        // Separate folders are used here because the older place for the settings is the data
        // folder, while the current one is config.
        var places = new DataPlaces(Path.Combine(dir, "config"), Path.Combine(dir, "state"), Path.Combine(dir, "cache"), Path.Combine(dir, "data"));
        Directory.CreateDirectory(places.Data);
        var old = Path.Combine(places.Data, Platform.SettingsFileName);
        Assert.Equal(0, mkfifo(old, 0b110_100_100));

        // The time limit guards against a start that opens the pipe and waits for a writer.
        var platform = await Task.Run(() => new Platform(places, new RecordingUrlOpener())).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(platform.Settings.HasKey("unlockedShapes"));
        Assert.Equal(FileKind.NamedPipe, FileKinds.Of(old));
        // Nothing may appear in the new place: the pipe was neither moved nor copied there.
        Assert.False(System.IO.File.Exists(Path.Combine(places.Config, Platform.SettingsFileName)));
    }
}
