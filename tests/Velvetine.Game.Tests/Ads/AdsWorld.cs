using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// A headless engine over a content folder made for one test: the ad test scenes of
/// tests/TestContent/ads over the game's own content, and a build list of the caller's choice. Class-level ad and game
/// state starts at first-start values. Reusing a data folder in a second world is a restart of the game.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    readonly string contentRoot;
    readonly bool ownsDataDir;
    public HeadlessHost Host { get; }
    public string DataDir { get; }

    AdsWorld(string contentRoot, string dataDir, bool ownsDataDir)
    {
        this.contentRoot = contentRoot;
        this.ownsDataDir = ownsDataDir;
        DataDir = dataDir;
        ResetClassState();
        Host = new HeadlessHost(contentRoot, dataDir, 1080, 1920, GameAssembly.Assembly, typeof(AdsWorld).Assembly);
    }

    /// <summary>What a new process starts with.</summary>
    public static void ResetClassState()
    {
        Shell.ShellWorld.ResetClassState();
        LockTestProbe.Applied.Clear();
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "velvetine-ads-data-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>A world whose build list is <paramref name="buildList"/>; <paramref name="extraFiles"/> adds or replaces content files.</summary>
    public static AdsWorld Create(string[] buildList, string? dataDir = null, IReadOnlyDictionary<string, string>? extraFiles = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "velvetine-ads-" + Guid.NewGuid().ToString("N")[..12]);
        CopyTree(TestContent, root);
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "build.yaml"), "scenes: [" + string.Join(", ", buildList) + "]\n");
        foreach (var (rel, text) in extraFiles ?? new Dictionary<string, string>())
        {
            var path = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        LinkGameContent(Path.Combine(RepositoryRoot, "content"), root);
        return new AdsWorld(root, dataDir ?? NewDataDir(), dataDir == null);
    }

    /// <summary>The consent scene first, then a small scene standing in for the intro.</summary>
    public static AdsWorld ConsentThenIntro(string? dataDir = null) => Create(["Consent", "Intro"], dataDir);

    /// <summary>The consent scene at index 0 (it starts the SDK and keeps the ad controllers), then the lock test scene.</summary>
    public static AdsWorld WithLockScene(string? dataDir = null) => Create(["Consent", "Intro", "LockTest"], dataDir);

    public void LoadScene(string name) => Host.LoadScene(name);

    /// <summary>Starts the game at the consent scene and steps until the SDK is up and the intro runs.</summary>
    public void StartThroughConsent(bool agree = true)
    {
        Host.LoadScene("Consent");
        Host.Step();
        if (agree && SceneObject.Find("Canvas/GDPRPanel") != null) Host.TapObject(ScenePath.Agree);
        Host.StepUntil(() => ActiveScene == "Intro");
    }

    public string ActiveScene => World.Current.Scenes.GetActiveScene().name;

    public void StepUntil(Func<bool> condition, float timeoutSeconds = 20f) => Host.StepUntil(condition, timeoutSeconds);

    public int CallCount(string name) => MediationSdk.Calls.Count(c => c.Name == name);

    // Everything of the game's content that the test content does not replace, linked rather than copied.
    static void LinkGameContent(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from))
        {
            var target = Path.Combine(to, Path.GetFileName(dir));
            if (Directory.Exists(target)) LinkGameContent(dir, target);
            else Directory.CreateSymbolicLink(target, dir);
        }
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            if (!File.Exists(target)) File.CreateSymbolicLink(target, file);
        }
    }

    static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), true);
    }

    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "tests", "TestContent", "ads")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                    return dir.FullName;
            throw new DirectoryNotFoundException("No repository (tests/TestContent/ads and content/) above " + AppContext.BaseDirectory);
        }
    }

    static string TestContent => Path.Combine(RepositoryRoot, "tests", "TestContent", "ads");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(contentRoot, true); } catch (IOException) { }
        if (ownsDataDir) DeleteDataDir(DataDir);
    }

    /// <summary>Removes a data folder made by <see cref="NewDataDir"/> once the last world using it is gone.</summary>
    public static void DeleteDataDir(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
