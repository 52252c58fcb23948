/*
 * Checks three mappings without opening a window: window positions to screen points, engine keys
 * to raylib keys, and display variables to a problem message. The display check takes its variable
 * lookup and its reachability probe as delegates, so these tests describe a machine without
 * touching the real environment. On systems other than Linux the display tests return early and
 * pass.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>Pure parts of the window backend: coordinates, keys, the display check.</summary>
public sealed class BackendMappingTests
{
    [Theory]
    [InlineData(0, 0, 540, 960, 540, 960, 0, 960)]          // top-left of the window is the top of the screen
    [InlineData(0, 960, 540, 960, 540, 960, 0, 0)]          // bottom-left is the origin
    [InlineData(270, 240, 540, 960, 540, 960, 270, 720)]
    [InlineData(270, 240, 540, 960, 1080, 1920, 540, 1440)] // high-DPI: logical units are two pixels
    public void Window_positions_become_bottom_left_pixel_points(float wx, float wy, int lw, int lh, int pw, int ph, float sx, float sy)
    {
        // In the high-DPI case (270, 240) doubles to (540, 480), then y is measured from the
        // bottom: 1920 - 480 = 1440.
        Assert.Equal(new Vector2(sx, sy), WindowCoordinates.ToScreen(new Vector2(wx, wy), lw, lh, pw, ph));
    }

    [Fact]
    public void Every_engine_key_reads_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Both sides are sorted, so table order is free, but a key left out or listed twice fails.
        Assert.Equal(keys.OrderBy(k => k), KeyMap.Pairs.Select(p => p.key).OrderBy(k => k));
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.raylib).Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, KeyMap.ToRaylib(Key.Escape));
        Assert.Equal(Raylib_cs.KeyboardKey.Z, KeyMap.ToRaylib(Key.Z));
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, KeyMap.ToRaylib(Key.Alpha9));
        Assert.Equal(Raylib_cs.KeyboardKey.F12, KeyMap.ToRaylib(Key.F12));
    }

    [Theory]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(":7", null, false, "DISPLAY=:7 cannot be reached")]
    [InlineData(null, "wayland-0", true, "WAYLAND_DISPLAY is set (wayland-0) but DISPLAY is not")]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    public void Display_check_names_what_keeps_the_window_from_opening(string? display, string? wayland, bool reachable, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        // When both variables are set DISPLAY decides, and the Wayland value brings no message.
        var found = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, _ => reachable);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void Display_check_names_the_missing_x_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The probe answers null here, neither reachable nor unreachable, and that third answer
        // must be reported as the missing library.
        Assert.Contains("libX11.so.6", DisplayCheck.Problem(name => name == "DISPLAY" ? ":0" : null, _ => null));
    }
}
