using System.Globalization;
using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>Pixel checks on screen reads (x, y from the bottom-left).</summary>
public static class Pixels
{
    public static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255),
        White = new(255, 255, 255, 255), Black = new(0, 0, 0, 255), Yellow = new(255, 255, 0, 255),
        Magenta = new(255, 0, 255, 255), Background = new(51, 51, 51, 255);

    public static void Is(Texture2D frame, int x, int y, Color32 expected, int tolerance = 8)
    {
        var c = frame.GetPixel32(x, y);
        bool close = Math.Abs(c.r - expected.r) <= tolerance && Math.Abs(c.g - expected.g) <= tolerance && Math.Abs(c.b - expected.b) <= tolerance;
        Assert.True(close, $"{frame.name} pixel ({x}, {y}) is {c.r},{c.g},{c.b}; expected {expected.r},{expected.g},{expected.b}");
    }

    /// <summary>A colour within 40 of the given red, green and blue, each (shading and filtering leave some room).</summary>
    public static bool Near(Color32 c, byte[] rgb) =>
        Math.Abs(c.r - rgb[0]) < 40 && Math.Abs(c.g - rgb[1]) < 40 && Math.Abs(c.b - rgb[2]) < 40;

    /// <summary>A probe's "x,y" screen point.</summary>
    public static (int x, int y) Point(string xy)
    {
        var p = xy.Split(',');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The bounds of pixels brighter than the background inside a block, or null when there are none.</summary>
    public static (int x0, int y0, int x1, int y1)? Ink(Texture2D frame, int x0, int y0, int x1, int y1)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = frame.GetPixel32(x, y);
                if (c.r < 128) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? null : (minX, minY, maxX, maxY);
    }
}
