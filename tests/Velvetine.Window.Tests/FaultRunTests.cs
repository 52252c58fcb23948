using System.Runtime.InteropServices;
using System.Text;

namespace Velvetine.Window.Tests;

/// <summary>
/// The game started headless on an unlucky machine. Each case sets up one fault in a temporary data
/// folder that holds a player's settings (or in a copy of the content), runs the game, and checks the
/// message, the exit code and that nothing the player had is lost.
/// </summary>
public sealed class FaultRunTests : IDisposable
{
    const string Player = "{\"ints\": {\"appStartedNumber\": 3, \"GDPRSET\": 1}, \"strings\": {\"nailpolish\": \"0110110100110101\"}}";
    static readonly byte[] PlayerBytes = Encoding.UTF8.GetBytes(Player);

    readonly string root = Path.Combine(Path.GetTempPath(), "velvetine-faults-" + Guid.NewGuid().ToString("N")[..10]);
    string Data => Path.Combine(root, "data");
    string Settings => Path.Combine(Data, "settings.json");
    string Content => Path.Combine(root, "content");

    public FaultRunTests()
    {
        Directory.CreateDirectory(Data);
        // The unprivileged runs must be able to reach the folder.
        File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Data)) File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);
            Directory.Delete(root, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    // The game's splash scene counts the start in the settings, so a run that may save does write them.
    string[] Splash => ["--content", TestPaths.GameContent(), "--data-dir", Data, "--scene", "Splash", "--frames", "30"];

    void PlayerSettings(byte[]? bytes = null) => File.WriteAllBytes(Settings, bytes ?? PlayerBytes);

    /// <summary>What the case expects: the exit code, words in the messages, and where the player's settings are now.</summary>
    sealed record Expect(int Exit, string Says, Action<FaultRunTests> Kept, bool Unprivileged = false);

    // The player's own settings are still in the file, byte for byte.
    static void Untouched(FaultRunTests t) => Assert.Equal(PlayerBytes, File.ReadAllBytes(t.Settings));

    // The player's settings were read and saved back with the start counted.
    static void ReadAndCounted(FaultRunTests t)
    {
        var text = File.ReadAllText(t.Settings);
        Assert.Contains("\"appStartedNumber\": 4", text);
        Assert.Contains("0110110100110101", text);
    }

    // What could not be read stands beside the new file, as it was.
    static Action<FaultRunTests> KeptAside(byte[] bytes) => t =>
    {
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(t.Data, "settings.json.bad-*"))));
        Assert.Contains("\"appStartedNumber\": 1", File.ReadAllText(t.Settings));
    };

    static readonly byte[] Garbage = [0x00, 0xFF, 0x13, 0x37, 0x80, 0x0A];
    static readonly byte[] Truncated = PlayerBytes[..40];
    static readonly byte[] WrongTypes = Encoding.UTF8.GetBytes("{\"ints\": {\"appStartedNumber\": \"three\"}}");
    static readonly byte[] Huge = Encoding.UTF8.GetBytes("{\"strings\": {\"x\": \"" + new string('a', 17 << 20) + "\"}}");

    static readonly Dictionary<string, (Action<FaultRunTests> SetUp, Expect Expect)> Cases = new()
    {
        ["healthy"] = (t => t.PlayerSettings(), new(0, "", ReadAndCounted)),
        ["byte-order mark"] = (t => t.PlayerSettings([0xEF, 0xBB, 0xBF, .. PlayerBytes]), new(0, "", ReadAndCounted)),
        ["garbage"] = (t => t.PlayerSettings(Garbage), new(0, "could not be read", KeptAside(Garbage))),
        ["truncated"] = (t => t.PlayerSettings(Truncated), new(0, "could not be read", KeptAside(Truncated))),
        ["empty"] = (t => t.PlayerSettings([]), new(0, "could not be read", KeptAside([]))),
        ["wrong types"] = (t => t.PlayerSettings(WrongTypes), new(0, "could not be read", KeptAside(WrongTypes))),
        ["huge"] = (t => t.PlayerSettings(Huge), new(0, "more than a settings file ever holds", KeptAside(Huge))),
        ["symlink"] = (t =>
        {
            File.WriteAllBytes(Path.Combine(t.Data, "real.json"), PlayerBytes);
            File.CreateSymbolicLink(t.Settings, "real.json");
        }, new(0, "", t =>
        {
            ReadAndCounted(t);
            Assert.Equal(PlayerBytes, File.ReadAllBytes(Path.Combine(t.Data, "real.json")));
        })),
        ["dangling symlink"] = (t => File.CreateSymbolicLink(t.Settings, "gone.json"),
            new(0, "", t => Assert.Contains("\"appStartedNumber\": 1", File.ReadAllText(t.Settings)))),
        ["named pipe"] = (t => Assert.Equal(0, mkfifo(t.Settings, 0b110_100_100)),
            new(0, "it is a named pipe", t => Assert.Equal("a named pipe", Velvetine.Engine.FileKinds.Describe(Velvetine.Engine.FileKinds.Of(t.Settings))))),
        ["folder"] = (t =>
        {
            Directory.CreateDirectory(t.Settings);
            File.WriteAllBytes(Path.Combine(t.Settings, "mine.json"), PlayerBytes);
        }, new(0, "it is a folder", t => Assert.Equal(PlayerBytes, File.ReadAllBytes(Path.Combine(t.Settings, "mine.json"))))),
        ["unreadable"] = (t =>
        {
            t.PlayerSettings();
            File.SetUnixFileMode(t.Settings, UnixFileMode.None);
        }, new(0, "could not be kept aside", Untouched, Unprivileged: true)),
        ["read-only folder"] = (t =>
        {
            t.PlayerSettings();
            File.SetUnixFileMode(t.Settings, (UnixFileMode)0b110_100_100);
            File.SetUnixFileMode(t.Data, (UnixFileMode)0b101_101_101);
        }, new(0, "could not be written", Untouched, Unprivileged: true)),
        ["full disk"] = (t =>
        {
            t.PlayerSettings();
            // Whatever is written to the temporary settings file goes to a device that is always full.
            File.CreateSymbolicLink(t.Settings + ".tmp", "/dev/full");
        }, new(0, "could not be written", Untouched)),
    };

    public static TheoryData<string> SettingsFaults => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(SettingsFaults))]
    public void A_settings_fault_gives_a_message_and_loses_nothing(string fault)
    {
        var (setUp, expect) = Cases[fault];
        setUp(this);
        // These runs check the start's read and the save on the way out; the store's timed flush, which a
        // slow start could reach within the run, is tested on its own.
        var run = GameRun.Headless(expect.Unprivileged, new Dictionary<string, string> { [Velvetine.Engine.SettingsStore.FlushDelayVariable] = "3600" }, Splash);
        Assert.True(run.ExitCode == expect.Exit, run.ToString());
        Assert.Contains(expect.Says, run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        if (File.Exists(Data)) File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);
        expect.Kept(this);
    }

    [Theory]
    [InlineData("a file", "QZT: the snapshot folder")]
    [InlineData("deleted", "")]
    public void A_snapshot_folder_that_is_a_file_or_missing_leaves_the_nail_scene_running(string what, string says)
    {
        var cache = Path.Combine(Data, "QZT_cashe");
        if (what == "a file") File.WriteAllText(cache, "mine");
        var run = GameRun.Headless(false, "--content", TestPaths.GameContent(), "--data-dir", Data, "--scene", "GameplayFinger", "--frames", "10");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(says, run.Stderr);
        if (what == "a file") Assert.Equal("mine", File.ReadAllText(cache));
        else Assert.True(Directory.Exists(cache));
    }

    [Theory]
    [InlineData("scenes/build.yaml", "", "scenes/build.yaml:1: expected 'scenes:'")]
    [InlineData("scenes/build.yaml", "scenes: [WindowTest\n", "scenes/build.yaml:2: not valid YAML")]
    [InlineData("scenes/build.yaml", "scenes: []\n", "scenes/build.yaml:1: the list of scenes is empty")]
    [InlineData("scenes/build.yaml", "scenes: [WindowTest, Gone]\n", "Content file 'scenes/Gone.scene.yaml' is missing")]
    [InlineData("scenes/WindowTest.scene.yaml", "objects:\n  - name: [\n", "scenes/WindowTest.scene.yaml:")]
    [InlineData("sprites/test/quadrants.sprite.yaml", "pivot: [half, 0]\n", "sprites/test/quadrants.sprite.yaml:1: 'pivot' needs numbers")]
    [InlineData("sprites/test/quadrants.png", "not a picture", "quadrants.png is not a readable PNG image")]
    public void A_broken_content_file_is_named_with_its_line_and_ends_with_exit_code_2(string file, string text, string says)
    {
        CopyFolder(TestPaths.Content(), Content);
        File.WriteAllText(Path.Combine(Content, file), text);
        var run = GameRun.Headless(false, "--content", Content, "--data-dir", Data, "--frames", "2");
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith("The game's content cannot be used: ", run.Stderr);
        Assert.Contains(says, run.Stderr);
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
