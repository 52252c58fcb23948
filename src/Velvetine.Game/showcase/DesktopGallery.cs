using Velvetine.Engine;

namespace Velvetine.Showcase;

/// <summary>
/// The desktop's gallery: the user's pictures folder (XDG_PICTURES_DIR, the user-dirs file, else
/// ~/Pictures; the Pictures known folder on Windows and macOS). Desktop galleries watch their folder, so a
/// new file needs no refresh; sharing opens the picture's folder in the file manager.
/// </summary>
public sealed class DesktopGallery : IPictureGallery
{
    readonly string? picturesFolder;

    /// <param name="picturesFolder">A fixed folder (tests, scripted runs); null looks up the user's own.</param>
    public DesktopGallery(string? picturesFolder = null) => this.picturesFolder = picturesFolder;

    public string ReturnGalleryFolder()
    {
        var folder = picturesFolder ?? FindPicturesFolder();
        if (string.IsNullOrEmpty(folder)) return "";
        return Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
    }

    public void RefreshGallery(string path) { }

    /// <summary>Opens the folder that holds the picture; the path goes to the opener as one argument.</summary>
    public Task<bool> ShareImage(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder))
        {
            DeviceLog.LogWarning($"The picture {path} has no folder to open.");
            return Task.FromResult(false);
        }
        return Application.OpenURL(folder);
    }

    static string FindPicturesFolder()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        var home = Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var named = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(named)) return Expand(named.Trim(), home);
        var fromUserDirs = ReadUserDirs(home);
        if (fromUserDirs != null) return fromUserDirs;
        return string.IsNullOrEmpty(home) ? "" : Path.Combine(home, "Pictures");
    }

    // ~/.config/user-dirs.dirs holds lines like XDG_PICTURES_DIR="$HOME/Pictures".
    static string? ReadUserDirs(string? home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) && !string.IsNullOrEmpty(home)) config = Path.Combine(home, ".config");
        if (string.IsNullOrEmpty(config)) return null;
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                return value.Length == 0 ? null : Expand(value, home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogWarning($"The user folders file {file} cannot be read: {e.Message}");
        }
        return null;
    }

    static string Expand(string value, string? home)
    {
        if (string.IsNullOrEmpty(home)) return value;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) return home + value[5..];
        if (value.StartsWith("~/", StringComparison.Ordinal)) return Path.Combine(home, value[2..]);
        return value;
    }
}
