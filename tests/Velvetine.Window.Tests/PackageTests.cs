/*
 * Builds the archive with package.sh, unpacks it and takes that one copy through a headless run,
 * checks of its desktop files, an install under a private prefix and an uninstall. It is one long
 * test because each step uses what an earlier one left on disk, down to the log that the headless
 * run writes and the uninstall must spare. Child processes go through Run, and Player gives the
 * packaged program and its installer a bare environment with a home of the test's own.
 */
namespace Velvetine.Window.Tests;

/// <summary>
/// The desktop package as a player gets it: built, unpacked somewhere unrelated, started without the
/// .NET SDK's help, and installed for one user with its menu entry.
/// </summary>
public sealed class PackageTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps runs side by side out of each other's folders.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "velvetine-package-" + Guid.NewGuid().ToString("N"));

    static string Repository => Path.GetDirectoryName(TestPaths.GameContent())!;

    [Fact]
    public void The_package_unpacks_anywhere_runs_on_its_own_and_installs_with_its_menu_entry()
    {
        // Nothing has created root yet, so this run starts in the repository folder; later ones
        // can start in folders under root.
        var built = Run("bash", [Path.Combine(Repository, "package.sh")], Repository, env => env["OUT"] = Path.Combine(root, "out"), minutes: 15);
        Assert.True(built.ExitCode == 0, built.Stderr);
        // The script's last line of output names the archive: Trim drops the closing newline, so
        // [^1] is that line and not an empty string.
        var archive = built.Stdout.Trim().Split('\n')[^1];
        Assert.Matches(@"velvetine-\d+\.\d+\.\d+-linux-x64\.tar\.gz$", archive);

        var unpacked = Directory.CreateDirectory(Path.Combine(root, "unpacked")).FullName;
        Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], root).ExitCode);
        // Single throws unless the archive unpacks to exactly one top folder.
        var folder = Directory.GetDirectories(unpacked).Single();
        foreach (var file in new[] { "velvetine", "velvetine.desktop", "app.velvetine.velvetine.metainfo.xml", "install.sh", "LICENSE",
                     "THIRD-PARTY-NOTICES.md", "content/scenes/build.yaml" })
            Assert.True(File.Exists(Path.Combine(folder, file)), file + " is missing from the package");
        foreach (var size in new[] { 48, 64, 128, 256, 512 })
            Assert.True(IsPng(Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps", "velvetine.png")), $"no {size} px icon");

        // Started from an unrelated folder, with no .NET of the machine's and a home of its own.
        var home = Directory.CreateDirectory(Path.Combine(root, "home")).FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        var played = Run(Path.Combine(folder, "velvetine"), ["--headless", "--frames", "60"], elsewhere, env => Player(env, home));
        Assert.True(played.ExitCode == 0, played.Stderr);
        // Player removed the XDG_ variables, so these paths are the ones the program falls back on
        // under HOME.
        Assert.True(File.Exists(Path.Combine(home, ".config", "velvetine", "velvetine.lock")), "the config folder was not used");
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "velvetine", "velvetine.log")), "no log in the state folder");
        Assert.Equal("", played.Stdout);

        var desktop = File.ReadAllText(Path.Combine(folder, "velvetine.desktop"));
        // The leading newline makes the key start its line, so TryExec=velvetine alone would not
        // match.
        Assert.Contains("\nExec=velvetine", desktop);
        Assert.Contains("\nIcon=velvetine", desktop);
        if (Exists("desktop-file-validate"))
            Assert.Equal(0, Run("desktop-file-validate", [Path.Combine(folder, "velvetine.desktop")], root).ExitCode);
        Assert.Contains("<id>app.velvetine.velvetine</id>", File.ReadAllText(Path.Combine(folder, "app.velvetine.velvetine.metainfo.xml")));

        var prefix = Path.Combine(root, "prefix");
        var installed = Run("bash", [Path.Combine(folder, "install.sh")], elsewhere, env => { Player(env, home); env["PREFIX"] = prefix; });
        Assert.True(installed.ExitCode == 0, installed.Stderr);
        var version = Run(Path.Combine(prefix, "bin", "velvetine"), ["--version"], elsewhere, env => Player(env, home));
        Assert.Matches(@"^Velvetine \d+\.\d+\.\d+\n$", version.Stdout);
        // The installed menu entry must name the program by its full path under the prefix, unlike
        // the packaged one checked above.
        Assert.Contains($"Exec={prefix}/lib/velvetine/velvetine", File.ReadAllText(Path.Combine(prefix, "share", "applications", "velvetine.desktop")));
        Assert.True(IsPng(Path.Combine(prefix, "share", "icons", "hicolor", "256x256", "apps", "velvetine.png")));

        // PREFIX must be the same as for the install, or the checks below would look at a folder
        // this call never touched.
        Assert.Equal(0, Run("bash", [Path.Combine(folder, "install.sh"), "--uninstall"], elsewhere, env => { Player(env, home); env["PREFIX"] = prefix; }).ExitCode);
        Assert.False(File.Exists(Path.Combine(prefix, "bin", "velvetine")));
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib", "velvetine")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "velvetine", "velvetine.log")), "uninstalling removed the player's files");
    }

    static void Player(IDictionary<string, string?> env, string home)
    {
        // ToList copies the matching keys first, so that no key is removed while env.Keys is still
        // being read.
        foreach (var key in env.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("XDG_", StringComparison.Ordinal)).ToList())
            env.Remove(key);
        env["HOME"] = home;
        env["PATH"] = "/usr/local/bin:/usr/bin:/bin";
    }

    /// <summary>
    /// Compares the first eight bytes with the PNG signature. A missing file gives false, but one
    /// shorter than eight bytes makes AsSpan throw.
    /// </summary>
    static bool IsPng(string path) =>
        File.Exists(path) && File.ReadAllBytes(path).AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 });

    static bool Exists(string tool) => Run("sh", ["-c", "command -v " + tool], "/").ExitCode == 0;

    static ProcessResult Run(string file, string[] args, string cwd, Action<IDictionary<string, string?>>? environment = null, int minutes = 2) =>
        XvfbRun.Start(file, args, environment ?? (_ => { }), cwd, TimeSpan.FromMinutes(minutes));

    public void Dispose()
    {
        // xUnit calls this after a failed test too. A root that was never created raises an
        // IOException, which is swallowed like the others, so cleaning up does not change the
        // test's result.
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
