using System.Numerics;
using Velvetine.State;

namespace Velvetine.Designs;

/// <summary>One decoration or tattoo of a design as it is kept on disk: its picture by content name and its placement.</summary>
public readonly record struct PlacedItem(string? Sprite, Vector3 Position, Quaternion Rotation, Vector2 Size)
{
    /// <summary>A placement record of the shared state, its picture by name.</summary>
    public static PlacedItem Of(PlacementRecord r) => new(r.Picture?.name, r.LocalPosition, r.LocalRotation, r.Size);
}
