namespace Velvetine.Designs;

/// <summary>What opening a design folder gave: the design, or why it could not be read.</summary>
public sealed record DesignOpenResult(string Id, Design? Design, string? Problem, DesignManifest? Manifest = null)
{
    public bool Ok => Design != null;
}
