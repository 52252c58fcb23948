namespace Velvetine.Window.Tests;

/// <summary>Lines the window tests' play scripts share.</summary>
internal static class PlayLines
{
    public const string Cover = "Canvas/TransitionScreen/Cover";

    /// <summary>
    /// Waits for <paramref name="scene"/> (or, without one, the scene the program started in) and then for
    /// the cover every game scene arrives under to come and go: after that the scene takes input.
    /// </summary>
    public static string Arrive(string? scene = null) => (scene != null ? $"until scene {scene}\n" : "") + $"""
        until visible {Cover}
        until hidden {Cover}
        """;
}
