namespace Velvetine.Designs;

/// <summary>One finger of a design: its painted surface (null while unpainted) and its decorations in order.</summary>
public sealed record DesignNail(NailPixels? Paint, IReadOnlyList<PlacedItem> Decorations)
{
    public static readonly DesignNail Bare = new(null, []);
}
