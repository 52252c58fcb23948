using System.Runtime.InteropServices;

namespace Velvetine.Engine.Raylib;

/// <summary>The X library's calls the backend's X helpers share: opening and closing a connection, the root window.</summary>
internal static partial class Xlib
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial nuint XDefaultRootWindow(IntPtr display);
}
