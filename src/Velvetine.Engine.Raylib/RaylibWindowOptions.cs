namespace Velvetine.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed class RaylibWindowOptions
{
    /// <summary>Window size in logical units (portrait by default).</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }
    public string Title { get; set; } = "Velvetine";

    /// <summary>The player's own TrueType font for text (--font); when null or unusable the interface font is used.</summary>
    public string? FontPath { get; set; }

    /// <summary>The font shipped with the game for every live label; characters it lacks come from a system font.</summary>
    public string? InterfaceFont { get; set; }

    /// <summary>Keeps the window hidden (tests that only need the drawing).</summary>
    public bool Hidden { get; set; }

    /// <summary>Frames per second the loop is held to when the display does not pace it (0 = no cap, and no wait for the display's refresh).</summary>
    public int FrameRateCap { get; set; } = 60;

    /// <summary>Whether to start the sound device.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>The window icon (RGBA32, row 0 at the bottom), or null.</summary>
    public Texture2D? Icon { get; set; }
}
