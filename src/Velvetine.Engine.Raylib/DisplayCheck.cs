using System.Runtime.InteropServices;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Tells whether a window can open at all. raylib crashes the process when its window system cannot
/// start, so the program asks first and explains what is missing. On Linux the bundled raylib speaks
/// X11 only (Wayland desktops provide it through XWayland), so an X display must be set and reachable.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open; otherwise a message naming what is missing.</summary>
    /// <param name="environment">Reads environment variables (tests pass their own).</param>
    /// <param name="canOpenX11">Whether the named X display accepts a connection (tests pass their own).</param>
    public static string? Problem(Func<string, string?>? environment = null, Func<string, bool?>? canOpenX11 = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        canOpenX11 ??= TryOpenX11;
        var display = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(wayland))
                return $"No X11 display: WAYLAND_DISPLAY is set ({wayland}) but DISPLAY is not, and the game window needs X11. " +
                       "Enable XWayland in your desktop session, or run with --headless.";
            return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the game window cannot open. " +
                   "Start the game from a desktop session, under xvfb-run, or with --headless.";
        }
        return canOpenX11(display) switch
        {
            true => null,
            false => $"The X display DISPLAY={display} cannot be reached, so the game window cannot open. " +
                     "Check that the display server is running and that you may use it (xauth), or run with --headless.",
            null => "The X11 client library (libX11.so.6) is missing, so the game window cannot open. " +
                    "Install it (apt-get install libx11-6), or run with --headless.",
        };
    }

    /// <summary>Connects to the X display and lets go again; null when the X library itself is missing.</summary>
    static unsafe bool? TryOpenX11(string display)
    {
        // The library stays loaded: the window system loads it again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) ||
            !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = name)
        {
            var handle = ((delegate* unmanaged<byte*, IntPtr>)open)(p);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return true;
        }
    }
}
