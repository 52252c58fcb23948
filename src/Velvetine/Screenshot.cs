using Velvetine.Engine;

namespace Velvetine;

/// <summary>Saves the last drawn frame as a PNG file (scripted runs and tests).</summary>
public static class Screenshot
{
    public static bool Save(IBackend backend, string path)
    {
        if (ScreenCapture.TrySavePng(backend, path, out var problem)) return true;
        Console.Error.WriteLine($"The screenshot could not be saved to '{path}': {problem}");
        DeviceLog.LogError($"The screenshot could not be saved to '{path}': {problem}");
        return false;
    }
}
