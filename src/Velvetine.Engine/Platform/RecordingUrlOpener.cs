namespace Velvetine.Engine;

/// <summary>An opener that only remembers what it was asked to open (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];
    public void Open(string address) => Opened.Add(address);
}
