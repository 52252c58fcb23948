namespace Velvetine.Engine;

/// <summary>A loaded scene: its name and its index in the build list (−1 for the scene of survivors).</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
    public bool IsValid => handle != 0;
}
