using System.Numerics;

namespace Velvetine.HandStudio;

/// <summary>The whole-hand sprite and its places (one pose shared by every skin).</summary>
public sealed class HandPicturePlaces
{
    public Vector2 size;
    public string[] sprites = [];
    public string[] skins = [];
    public string tattooMask = "";
    public string[] tattooMasks = [];
    /// <summary>Index 0..4 is the game's finger index.</summary>
    public FingerPlaces[] fingers = [];
    public BraceletPlace bracelet = new();
    /// <summary>A point on skin: the tattoo layer's pull-back centre.</summary>
    public Vector2 tattooCentre;
}
