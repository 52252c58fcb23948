namespace Velvetine.Designs;

/// <summary>
/// What the open scene holds that the shared state does not have yet: the nail being painted (its
/// surface and decorations) and the tattoos being edited.
/// </summary>
public sealed record LiveDesign
{
    public int Finger { get; init; } = -1;
    public NailPixels? Paint { get; init; }
    public IReadOnlyList<PlacedItem>? Decorations { get; init; }
    public IReadOnlyList<PlacedItem>? Tattoos { get; init; }
}
