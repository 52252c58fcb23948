/*
 * Checks how the desktop gallery finds its pictures folder and what it passes to the host's opener
 * when a picture is shared. The folder tests swap process-wide environment variables through
 * WithEnvironment and work inside a temporary home folder; the sharing test needs a ShellWorld,
 * whose opener records each folder it is given.
 */
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.Showcase;

namespace Velvetine.Game.Tests.Showcase;

/// <summary>Where the desktop keeps pictures, and how it hands one on.</summary>
public class DesktopGalleryTests
{
    /// <summary>
    /// Sets the three variables for the length of one call, where null removes a variable, and puts
    /// the earlier values back even when the call throws.
    /// </summary>
    static string WithEnvironment(string? pictures, string? home, string? config, Func<string> run)
    {
        var saved = new[] { "XDG_PICTURES_DIR", "HOME", "XDG_CONFIG_HOME" }.ToDictionary(k => k, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            return run();
        }
        finally
        {
            foreach (var (k, v) in saved) Environment.SetEnvironmentVariable(k, v);
        }
    }

    [Fact]
    public void The_pictures_folder_comes_from_the_environment_then_the_user_dirs_file_then_home()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var root = Path.Combine(Path.GetTempPath(), "velvetine-home-" + Guid.NewGuid().ToString("N")[..8]);
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        try
        {
            var sep = Path.DirectorySeparatorChar;
            Assert.Equal($"/srv/pics{sep}", WithEnvironment("/srv/pics", root, config, () => new DesktopGallery().ReturnGalleryFolder()));
            Assert.Equal(Path.Combine(root, "Pictures") + sep, WithEnvironment(null, root, config, () => new DesktopGallery().ReturnGalleryFolder()));
            // The file carries a comment line and a quoted $HOME, so the reader has to skip the
            // one and expand the other.
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
            Assert.Equal(Path.Combine(root, "Bilder") + sep, WithEnvironment(null, root, config, () => new DesktopGallery().ReturnGalleryFolder()));
            Assert.Equal("/fixed/", new DesktopGallery("/fixed/").ReturnGalleryFolder());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Sharing_opens_the_pictures_folder_as_one_argument()
    {
        using var w = ShellWorld.Empty();
        // The folder name holds spaces and a semicolon, so splitting it or passing it through a
        // shell would not yield this exact single entry.
        var odd = Path.Combine(Path.GetTempPath(), "a folder; rm -rf ~", "Corvanth_1.png");
        Application.NoteWritten(odd);
        new DesktopGallery("/unused/").ShareImage(odd);
        Assert.Equal([Path.GetDirectoryName(odd)!], w.Host.Opener.Opened);
    }
}
