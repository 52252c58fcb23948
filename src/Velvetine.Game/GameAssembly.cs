using System.Reflection;

namespace Velvetine;

/// <summary>The game's own code, as hosts register it with the engine so scene files can name its types.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;
}
