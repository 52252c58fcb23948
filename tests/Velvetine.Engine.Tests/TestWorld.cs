/*
 * Builds a headless world for tests that state their content as path and text pairs. The
 * constructor writes those files, registers this assembly's component types, then creates the
 * world and installs the engine. Step runs frames, and Dispose closes the world before removing
 * its folders.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests;

/// <summary>A world over a temporary content folder whose files a test writes; removed on dispose.</summary>
public sealed class TestWorld : IDisposable
{
    public string ContentDir { get; }
    public string DataDir { get; }
    public World World { get; }
    public HeadlessBackend Backend { get; }
    /// <summary>
    /// The same instance goes to the platform, so a test can inspect it afterwards.
    /// </summary>
    public RecordingUrlOpener Opener { get; } = new();

    public TestWorld(params (string path, string text)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "velvetine-engine-" + Guid.NewGuid().ToString("N")[..10]);
        ContentDir = Path.Combine(root, "content");
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(ContentDir);
        // Write builds on ContentDir, so that must be set first, and the files are in place before
        // the content library is created.
        foreach (var (path, text) in files) Write(path, text);
        ComponentTypes.Register(typeof(TestWorld).Assembly);
        DeviceLog.EchoToStderr = false;
        DeviceLog.ClearRecent();
        Backend = new HeadlessBackend();
        World = new World(Backend, new ContentLibrary(ContentDir), new Platform(DataDir, Opener)) { RethrowExceptions = true };
        EngineSetup.Install(World);
    }

    public void Write(string path, string text)
    {
        var full = Path.Combine(ContentDir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Dispose()
    {
        World.Dispose();
        // Removes the root above both folders; an IOException during clean-up is swallowed.
        try { Directory.Delete(Path.GetDirectoryName(ContentDir)!, true); } catch (IOException) { }
    }
}
