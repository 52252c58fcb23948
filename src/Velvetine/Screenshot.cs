using Velvetine.Engine;

namespace Velvetine;

/// <summary>Saves the last drawn frame as a PNG file (scripted runs and tests).</summary>
public static class Screenshot
{
    public static bool Save(IBackend backend, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var frame = backend.ReadScreen(0, 0, backend.ScreenWidth, backend.ScreenHeight);
            // Written beside the target, then moved over it, so a reader never sees half a file.
            var temp = full + ".tmp";
            File.WriteAllBytes(temp, frame.EncodeToPNG());
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The screenshot could not be saved to '{path}': {e.Message}");
            DeviceLog.LogError($"The screenshot could not be saved to '{path}': {e.Message}");
            return false;
        }
    }
}
