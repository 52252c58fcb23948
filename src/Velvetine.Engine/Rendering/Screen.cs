namespace Velvetine.Engine;

/// <summary>The screen's size in pixels, for game code.</summary>
public static class Screen
{
    public static int width => World.Current.Backend.ScreenWidth;
    public static int height => World.Current.Backend.ScreenHeight;
}
