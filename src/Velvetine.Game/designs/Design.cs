namespace Velvetine.Designs;

/// <summary>
/// Everything the player made on one hand, as plain data that any thread may read: the hand, the nail
/// shape, the five nails, rings, bracelet, tattoos and the showcase background. Sprites are kept by their
/// content names, so a design outlives the scene that made it.
/// </summary>
public sealed record Design
{
    public const int FingerCount = 5;
    /// <summary>No background chosen yet: the showcase picks one.</summary>
    public const int NoBackground = -1;

    public int Skin { get; init; }
    public int NailShape { get; init; }
    public IReadOnlyList<DesignNail> Nails { get; init; } = Enumerable.Repeat(DesignNail.Bare, FingerCount).ToArray();
    public IReadOnlyList<string?> Rings { get; init; } = new string?[FingerCount];
    public string? Bracelet { get; init; }
    public IReadOnlyList<PlacedItem> Tattoos { get; init; } = [];
    public int Background { get; init; } = NoBackground;

    /// <summary>Whether the player has made anything at all (a bare hand is not worth keeping).</summary>
    public bool HasContent =>
        Nails.Any(n => n.Paint != null || n.Decorations.Count > 0) || Rings.Any(r => r != null) || Bracelet != null || Tattoos.Count > 0;

    /// <summary>Whether <paramref name="other"/> holds the same content, pixel for pixel.</summary>
    public bool SameAs(Design? other)
    {
        if (other == null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (Skin != other.Skin || NailShape != other.NailShape || Background != other.Background || Bracelet != other.Bracelet) return false;
        if (!Rings.SequenceEqual(other.Rings) || !Tattoos.SequenceEqual(other.Tattoos)) return false;
        for (int f = 0; f < FingerCount; f++)
        {
            var (a, b) = (Nails[f], other.Nails[f]);
            if (!a.Decorations.SequenceEqual(b.Decorations)) return false;
            if (a.Paint == null || b.Paint == null ? a.Paint != b.Paint : !a.Paint.SameAs(b.Paint)) return false;
        }
        return true;
    }
}
