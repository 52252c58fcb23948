namespace Velvetine.Engine;

/// <summary>Saves the frame just drawn as a PNG file (scripted runs and tests).</summary>
public static class ScreenCapture
{
    /// <returns>False with the reason when the file could not be written.</returns>
    public static bool TrySavePng(IBackend backend, string path, out string problem)
    {
        problem = "";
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
            problem = e.Message;
            return false;
        }
    }
}
