namespace Velvetine.Engine;

/// <summary>An opener that only remembers what it was asked to open (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>What every open reports; false plays a machine with no handler for the address.</summary>
    public bool Succeeds { get; set; } = true;

    public Task<bool> Open(string address)
    {
        Opened.Add(address);
        return Task.FromResult(Succeeds);
    }
}
