namespace Velvetine.Designs;

/// <summary>The few writes a design save makes, so a test can cut a save short at any of them.</summary>
public interface IDesignDisk
{
    void CreateFolder(string path);
    /// <summary>Writes the whole file and flushes it to the device before returning.</summary>
    void Write(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> in one step, replacing what was there.</summary>
    void Move(string from, string to);
    void DeleteFile(string path);
    void DeleteFolder(string path);
}
