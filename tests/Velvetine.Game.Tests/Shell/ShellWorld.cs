using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Game.Tests.Shell;

/// <summary>
/// A headless engine over either the repository's content or a small content folder written for one
/// test, with the game's class-level state put back to first-start values.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    readonly string? tempContent;
    public HeadlessHost Host { get; }

    // A test that failed during its set-up leaves its world running; the next one releases it.
    static ShellWorld? last;
    bool disposed;

    ShellWorld(string contentRoot, string? tempContent, string? dataDir)
    {
        if (last is { disposed: false }) last.Dispose();
        last = this;
        this.tempContent = tempContent;
        ResetClassState();
        Host = new HeadlessHost(contentRoot, dataDir, 1080, 1920, GameAssembly.Assembly);
    }

    /// <summary>What a new process starts with: the game's class-level state and a quiet, empty device log.</summary>
    public static void ResetClassState()
    {
        DeviceLog.EchoToStderr = false;
        DeviceLog.ClearRecent();
        GameState.Reset();
    }

    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string RepositoryContent
    {
        get
        {
            // Another content folder can be checked by naming it (a content branch not merged yet, say).
            if (Environment.GetEnvironmentVariable("VELVETINE_CONTENT") is { Length: > 0 } over) return Path.GetFullPath(over);
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
            }
            throw new DirectoryNotFoundException("No content/scenes folder above " + AppContext.BaseDirectory);
        }
    }

    public static ShellWorld OverRepositoryContent(string? dataDir = null) => new(RepositoryContent, null, dataDir);

    /// <summary>A content folder holding the given files (relative path → text) and a build list of the given scenes.</summary>
    public static ShellWorld Over(IReadOnlyDictionary<string, string> files, string[] buildList, string? dataDir = null,
        IReadOnlyDictionary<string, byte[]>? binaryFiles = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "velvetine-shell-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "build.yaml"), "scenes: [" + string.Join(", ", buildList) + "]\n");
        foreach (var (rel, text) in files)
        {
            var path = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        foreach (var (rel, bytes) in binaryFiles ?? new Dictionary<string, byte[]>())
        {
            var path = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        return new ShellWorld(root, root, dataDir);
    }

    /// <summary>An empty world with one scene called <paramref name="sceneName"/> loaded.</summary>
    public static ShellWorld Empty(string sceneName = "Empty") =>
        Over(new Dictionary<string, string> { [$"scenes/{sceneName}.scene.yaml"] = "objects: []\n" }, [sceneName]).Then(w => w.Host.LoadScene(sceneName));

    /// <summary>Runs set-up steps; a step that throws releases the world so the next test can make its own.</summary>
    public ShellWorld Then(Action<ShellWorld> setUp)
    {
        try { setUp(this); return this; }
        catch { Dispose(); throw; }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Host.Dispose();
        if (tempContent != null)
            try { Directory.Delete(tempContent, true); } catch (IOException) { }
    }
}
