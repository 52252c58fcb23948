using System.Numerics;

namespace Velvetine.HandStudio;

/// <summary>One finger of the hand sprite: its nail's rectangle and the ring's place.</summary>
public sealed class FingerPlaces
{
    public string name = "";
    public Vector2 nailCentre;
    /// <summary>The nail picture's whole rectangle (the shape mask's size, scaled).</summary>
    public Vector2 nailSize;
    /// <summary>Degrees counter-clockwise from straight up.</summary>
    public float angle;
    public Vector2 ringCentre;
    /// <summary>The square ring picture's width.</summary>
    public float ringWidth;
    public Vector2 fingertip;
}
