namespace Velvetine.Designs;

/// <summary>What a gallery tile shows of a design: its manifest and thumbnail, or the problem that keeps it from opening.</summary>
public sealed record DesignPreview(string Id, DesignManifest? Manifest, NailPixels? Thumbnail, string? Problem)
{
    public bool Damaged => Manifest == null;
}
