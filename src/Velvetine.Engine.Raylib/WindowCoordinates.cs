using System.Numerics;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Window positions (logical units, origin top-left, y down, as the window system reports the mouse) to
/// engine screen points (framebuffer pixels, origin bottom-left, y up). On high-DPI screens the logical
/// size is smaller than the pixel size.
/// </summary>
public static class WindowCoordinates
{
    public static Vector2 ToScreen(Vector2 window, int logicalWidth, int logicalHeight, int pixelWidth, int pixelHeight)
    {
        float sx = (float)pixelWidth / Math.Max(1, logicalWidth), sy = (float)pixelHeight / Math.Max(1, logicalHeight);
        return new Vector2(window.X * sx, pixelHeight - window.Y * sy);
    }
}
