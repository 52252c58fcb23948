using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// The pictures a thumbnail is drawn from, copied once on the main thread so the writer's thread never
/// touches live textures: the unpainted nail, the nail-shape masks and a skin colour per hand.
/// </summary>
public sealed class ThumbnailArt
{
    public NailPixels? DefaultNail { get; init; }
    public IReadOnlyList<NailPixels?> ShapeMasks { get; init; } = [];
    public IReadOnlyList<Color32> SkinTones { get; init; } = [];

    public static readonly ThumbnailArt Plain = new();

    public NailPixels? MaskOf(int shape) => shape >= 0 && shape < ShapeMasks.Count ? ShapeMasks[shape] : null;

    public Color32 SkinOf(int hand) => hand >= 0 && hand < SkinTones.Count ? SkinTones[hand] : new Color32(236, 196, 170, 255);
}
