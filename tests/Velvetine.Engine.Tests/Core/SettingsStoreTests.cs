/*
 * Checks how SettingsStore keeps ints and strings in a JSON file: saving and reloading, changing a
 * key's kind, content it cannot parse and a write that fails. Disk results are read through a
 * second store on the same path, so they cannot come from the first store's memory. A new
 * directory per test and a cleared DeviceLog keep files and messages from one test out of the
 * next.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "velvetine-settings-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// Hides System.IO.File inside this class, so file calls below need their full name.
    /// </summary>
    string File => Path.Combine(dir, "settings.json");

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(dir);
        DeviceLog.EchoToStderr = false;
        DeviceLog.ClearRecent();
    }

    /// <summary>
    /// Recursive, since a test can leave a backup or a directory named settings.json.tmp inside.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Values_survive_a_restart_of_the_store_once_saved()
    {
        var a = new SettingsStore(File);
        a.SetInt("appStartedNumber", 6);
        a.SetString("nailpolish", "0110110100110101");
        a.SetString("motto", "ünïcødé \"quoted\"");
        Assert.True(a.Save());

        var b = new SettingsStore(File);
        Assert.Equal(6, b.GetInt("appStartedNumber"));
        Assert.Equal("0110110100110101", b.GetString("nailpolish"));
        Assert.Equal("ünïcødé \"quoted\"", b.GetString("motto"));
        Assert.True(b.HasKey("motto"));
        Assert.False(b.HasKey("alreadyRated"));
        Assert.Equal(-1, b.GetInt("alreadyRated", -1));
    }

    [Fact]
    public void Unsaved_values_not_flushed_yet_reach_the_disk_when_the_platform_shuts_down()
    {
        var p = new Platform(dir, new RecordingUrlOpener());
        p.Settings.SetInt("SoundOn", 0);
        Assert.False(new SettingsStore(File).HasKey("SoundOn"));
        p.Shutdown();
        // The default of 1 differs from the stored 0, so a key that never reached the disk fails
        // here.
        Assert.Equal(0, new SettingsStore(File).GetInt("SoundOn", 1));
    }

    /// <summary>
    /// Broken syntax, valid JSON with text where an int belongs, and an empty file must end the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("")]
    public void A_corrupt_file_is_logged_kept_aside_and_the_store_starts_empty(string content)
    {
        System.IO.File.WriteAllText(File, content);
        var s = new SettingsStore(File);
        Assert.False(s.HasKey("a"));
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        var backup = Assert.Single(Directory.GetFiles(dir, "settings.json.bad-*"));
        Assert.Equal(content, System.IO.File.ReadAllText(backup));

        s.SetInt("fresh", 1);
        Assert.True(s.Save());
        Assert.Equal(1, new SettingsStore(File).GetInt("fresh"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_whole()
    {
        var a = new SettingsStore(File);
        a.SetInt("kept", 1);
        a.Save();
        var before = System.IO.File.ReadAllText(File);

        // The temporary file cannot be created: the write fails before the rename.
        Directory.CreateDirectory(File + ".tmp");
        a.SetInt("kept", 2);
        Assert.False(a.Save());
        Assert.Equal(before, System.IO.File.ReadAllText(File));
        Assert.Equal(2, a.GetInt("kept"));
        // Memory holds 2 and the disk 1, so the store must still count as unsaved.
        Assert.True(a.Dirty);
        Assert.Contains(DeviceLog.Recent, e => e.Message.Contains("could not be written"));
    }

    [Fact]
    public void Setting_a_key_as_another_kind_replaces_it()
    {
        var s = new SettingsStore(null);
        s.SetInt("k", 3);
        s.SetString("k", "x");
        // A key holds one kind at a time: the int is gone and GetInt falls back to 0.
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("x", s.GetString("k"));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
    }
}
