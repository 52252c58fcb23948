using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>Runs the probe once under Xvfb for every test that reads its output.</summary>
public sealed class ProbeRun : IDisposable
{
    public string Output { get; } = Path.Combine(Path.GetTempPath(), "velvetine-window-probe-" + Guid.NewGuid().ToString("N"));
    public ProcessResult Process { get; }
    public IReadOnlyDictionary<string, string> Results { get; }

    public ProbeRun()
    {
        var dll = typeof(ProbeMain).Assembly.Location;
        Process = XvfbRun.Dll(dll, "probe", Output, TestPaths.Content("probe"));
        var file = Path.Combine(Output, "results.txt");
        Results = ReadResults(file);
    }

    /// <summary>A counter or flag the probe wrote; fails with the probe's output when it is missing.</summary>
    public string this[string key] =>
        Results.TryGetValue(key, out var v) ? v : throw new Xunit.Sdk.XunitException($"The probe wrote no '{key}'.\n{Process}");

    public Texture2D Frame(string name)
    {
        var path = Path.Combine(Output, name + ".png");
        if (!File.Exists(path)) throw new Xunit.Sdk.XunitException($"The probe wrote no {name}.png.\n{Process}");
        return PngCodec.Load(path, name);
    }

    /// <summary>The probe's "key=value" lines; empty when it wrote none.</summary>
    public static IReadOnlyDictionary<string, string> ReadResults(string file) =>
        File.Exists(file)
            ? File.ReadAllLines(file).Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1])
            : new Dictionary<string, string>();

    public void Dispose()
    {
        try { Directory.Delete(Output, recursive: true); }
        catch (IOException) { }
    }
}
