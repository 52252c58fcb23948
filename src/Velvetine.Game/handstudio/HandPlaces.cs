using Velvetine.Engine;

namespace Velvetine.HandStudio;

/// <summary>
/// content/data/hands.yaml: where the nails, rings, bracelet and tattoo layer sit on the hand sprite, and
/// the nail on the close-up finger sprite, in pixels of the sprite from its bottom-left corner, y up.
/// The art generator writes it beside the sprites, so the scenes read it rather than copy its numbers.
/// </summary>
[AssetFolder("data")]
public sealed class HandPlaces : DataAsset
{
    /// <summary>The content name of the file.</summary>
    public const string FileName = "hands";

    public HandPicturePlaces hand = new();
    public FingerPicturePlaces finger = new();
}
