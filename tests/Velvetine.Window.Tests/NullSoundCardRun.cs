namespace Velvetine.Window.Tests;

/// <summary>
/// Runs the probe's sound checks once with ALSA's "null" card as the default device (a home folder
/// whose .asoundrc says so), so the playing paths run on machines without sound hardware. The null
/// card takes samples as fast as they come, so one-shots end at once there.
/// </summary>
public sealed class NullSoundCardRun : IDisposable
{
    readonly string home = Path.Combine(Path.GetTempPath(), "velvetine-null-sound-" + Guid.NewGuid().ToString("N"));
    public ProcessResult Process { get; }
    public IReadOnlyDictionary<string, string> Results { get; }

    public NullSoundCardRun()
    {
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var output = Path.Combine(home, "out");
        Process = XvfbRun.DllWithEnvironment(typeof(ProbeMain).Assembly.Location, new Dictionary<string, string> { ["HOME"] = home },
            "probe-audio", output);
        var file = Path.Combine(output, "results.txt");
        Results = ProbeRun.ReadResults(file);
    }

    public string this[string key] =>
        Results.TryGetValue(key, out var v) ? v : throw new Xunit.Sdk.XunitException($"The sound probe wrote no '{key}'.\n{Process}");

    public void Dispose()
    {
        try { Directory.Delete(home, recursive: true); }
        catch (IOException) { }
    }
}
