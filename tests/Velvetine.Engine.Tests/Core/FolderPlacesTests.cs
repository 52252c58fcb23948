/*
 * Builds a Platform over folders prepared on disk and checks what starting it moves, empties or
 * leaves alone, then checks how DeviceLog limits its file. Write prepares files as an earlier run
 * would have left them, and constructing the Platform is itself the action under test. The log
 * tests open a file on the static DeviceLog and must close it again before Dispose deletes the
 * root folder.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

/// <summary>Starting the game keeps its folders in order: settings move once from the old place, the cache starts empty, the log never grows without end.</summary>
public sealed class FolderPlacesTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps the folders of different tests, and of runs at the same time, apart.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "velvetine-places-" + Guid.NewGuid().ToString("N"));

    public FolderPlacesTests() => DeviceLog.EchoToStderr = false;

    /// <summary>
    /// The order is config, state, cache, data. All four differ, which is the case where the cache
    /// may be emptied.
    /// </summary>
    DataPlaces Xdg() => new(Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "cache"), Path.Combine(root, "data"));

    string Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Settings_from_the_old_data_folder_move_once_to_the_config_folder()
    {
        var places = Xdg();
        var old = Write(Path.Combine(places.Data, "settings.json"), """{ "ints": { "musicOn": 0 } }""");

        var platform = new Platform(places, new RecordingUrlOpener());

        Assert.False(File.Exists(old));
        // The fallback 1 is the opposite of the stored 0, so 0 can only have come from the moved
        // file.
        Assert.Equal(0, platform.Settings.GetInt("musicOn", 1));
        Assert.True(File.Exists(Path.Combine(places.Config, "settings.json")));
    }

    [Fact]
    public void Settings_already_in_the_config_folder_win_and_the_old_file_is_kept()
    {
        var places = Xdg();
        var old = Write(Path.Combine(places.Data, "settings.json"), """{ "ints": { "musicOn": 0 } }""");
        // The two files disagree on musicOn, so the value read tells which file was used.
        Write(Path.Combine(places.Config, "settings.json"), """{ "ints": { "musicOn": 1 } }""");

        var platform = new Platform(places, new RecordingUrlOpener());

        Assert.Equal(1, platform.Settings.GetInt("musicOn", 0));
        Assert.Equal("""{ "ints": { "musicOn": 0 } }""", File.ReadAllText(old));
    }

    [Fact]
    public void The_cache_starts_empty_when_it_is_its_own_folder()
    {
        var places = Xdg();
        Write(Path.Combine(places.Cache, "QZT_cashe", "3.bytes"), "old snapshot");
        Write(Path.Combine(places.Cache, "TempImages", "share.png"), "old share image");
        // Lies in the data folder, which clearing the cache must not touch.
        var kept = Write(Path.Combine(places.Data, "Velvetine", "Nails_1.png"), "a picture");

        _ = new Platform(places, new RecordingUrlOpener());

        // Enumerates entries, not just files, so the QZT_cashe and TempImages folders must be gone
        // as well.
        Assert.Empty(Directory.EnumerateFileSystemEntries(places.Cache));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void One_folder_for_everything_is_never_emptied()
    {
        var one = Path.Combine(root, "one");
        var kept = Write(Path.Combine(one, "Velvetine", "Nails_1.png"), "a picture");
        var settings = Write(Path.Combine(one, "settings.json"), """{ "ints": { "musicOn": 0 } }""");

        // Given a single path, the Platform uses it for every kind of file. Emptying it as a cache
        // would delete the picture and the settings.
        var platform = new Platform(one, new RecordingUrlOpener());

        Assert.True(File.Exists(kept));
        Assert.True(File.Exists(settings));
        Assert.Equal(0, platform.Settings.GetInt("musicOn", 1));
    }

    [Fact]
    public void The_log_is_rotated_at_its_size_and_keeps_three_old_files()
    {
        var log = Path.Combine(root, "state", "velvetine.log");
        // With at least one digit of the counter in front, a line is at least 1000 characters
        // long, so the loop below writes more than five times MaxFileBytes.
        var line = new string('x', 999);
        try
        {
            DeviceLog.OpenFile(log);
            // Five files' worth of lines: the current file and three old ones remain.
            for (int i = 0; i < 5 * DeviceLog.MaxFileBytes / 1000 + 10; i++) DeviceLog.Log(i + line);
            DeviceLog.Log("the last line");
        }
        finally { DeviceLog.CloseFile(); }

        var files = Directory.GetFiles(Path.GetDirectoryName(log)!).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["velvetine.log", "velvetine.log.1", "velvetine.log.2", "velvetine.log.3"], files);
        // Allows 2048 bytes above the limit, about two of these lines, so a file may end slightly
        // past it.
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(root, "state", f)).Length <= DeviceLog.MaxFileBytes + 2048));
        Assert.Contains("the last line", File.ReadAllText(log));
    }

    [Fact]
    public void A_big_log_left_by_an_earlier_run_is_rotated_when_opened()
    {
        // Ten bytes over the limit before the log is opened, so the size already on disk has to
        // count, not only what this run writes.
        var log = Write(Path.Combine(root, "state", "velvetine.log"), new string('y', (int)DeviceLog.MaxFileBytes + 10));
        try
        {
            DeviceLog.OpenFile(log);
            DeviceLog.Log("a new run");
        }
        finally { DeviceLog.CloseFile(); }

        // The old content is moved whole to ".1" and not cut down, so that file is still over the
        // limit.
        Assert.True(new FileInfo(log + ".1").Length > DeviceLog.MaxFileBytes);
        Assert.Contains("a new run", File.ReadAllText(log));
    }

    public void Dispose()
    {
        // Clean-up is best effort: an IOException, such as a file still in use or a folder already
        // gone, does not fail the test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
