/*
 * Gives a test a full engine world without a window. The constructor makes the folders, lets the
 * caller write content, then builds the backend and the world and installs the engine into it.
 * Step advances that world by whole frames, and Dispose shuts it down before deleting its folders.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests;

/// <summary>
/// A headless world over a temporary content folder and data folder, both deleted on dispose.
/// Files written with <see cref="Write"/> land in the content folder before first use.
/// </summary>
internal sealed class TempWorld : IDisposable
{
    public string ContentDir { get; }
    public string DataDir { get; }
    public HeadlessBackend Backend { get; }
    public World World { get; }

    public TempWorld(int width = 1080, int height = 1920, Action<TempWorld>? writeContent = null)
    {
        // A new GUID keeps worlds that exist at the same time out of each other's folders.
        var baseDir = Path.Combine(Path.GetTempPath(), "velvetine-tests", Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(baseDir, "content");
        DataDir = Path.Combine(baseDir, "data");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(DataDir);
        // Runs once the folders exist but before the content library is built. Backend and World
        // are still null here, so the callback can use only the folders and Write.
        writeContent?.Invoke(this);
        DeviceLog.EchoToStderr = false;
        DeviceLog.ClearRecent();
        Backend = new HeadlessBackend(width, height);
        World = new World(Backend, new ContentLibrary(ContentDir), new Platform(DataDir, new RecordingUrlOpener(), false))
        {
            RethrowExceptions = true,
        };
        EngineSetup.Install(World);
    }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(ContentDir, relative);
        // The relative path may name subfolders, which are created as needed; an existing file is
        // overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(ContentDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Dispose()
    {
        World.Dispose();
        // Deletes the common parent, and so both folders. An IOException, such as from a file
        // still open, does not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(ContentDir)!, true); } catch (IOException) { }
    }
}
