/*
 * Carries out the store's changes on disk, where order counts: DesignStore calls Write and then
 * Move to switch versions.
 */
namespace Velvetine.Designs;

/// <summary>The real disk: files are flushed through to the device, renames replace in one step.</summary>
public sealed class DesignDisk : IDesignDisk
{
    public static readonly DesignDisk Instance = new();

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        fs.Write(bytes);
        // Without this the bytes could still sit in the system's cache when Save moves the
        // manifest into place.
        fs.Flush(flushToDisk: true);
    }

    public void Move(string from, string to)
    {
        // A folder move needs a free target, so Delete clears the trash name first.
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public void DeleteFolder(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
