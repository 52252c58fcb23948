using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

/// <summary>A behaviour whose public methods note their calls in a shared log (scene data wires them by name).</summary>
public sealed class Recorder : Behaviour
{
    public static List<string> Log { get; } = [];

    public void Note(string what) => Log.Add($"{name}:{what}");
    public void Hit() => Log.Add($"{name}:Hit");

    /// <summary>Writes where the pointer is, as a drag handler in the game reads it.</summary>
    public void Where()
    {
        var p = PointerEvents.current.worldPosition;
        Log.Add(FormattableString.Invariant($"{name}:at {p.X:0},{p.Y:0}"));
    }
}
