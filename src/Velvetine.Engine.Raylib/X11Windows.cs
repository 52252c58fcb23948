using System.Runtime.InteropServices;
using static Velvetine.Engine.Raylib.Xlib;

namespace Velvetine.Engine.Raylib;

/// <summary>Finds a program's top-level window on an X display by the process id window libraries mark it with.</summary>
public static unsafe partial class X11Windows
{
    /// <summary>
    /// The X id of the top-level window the process <paramref name="pid"/> marked as its own, or 0 when there
    /// is none (or no X library). Looked for on a connection of its own, a frame or two below the root for
    /// window managers that wrap windows in frames.
    /// </summary>
    /// <param name="displayName">The display, or null for the one DISPLAY names.</param>
    public static nuint FindTopLevel(string? displayName, int pid)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero) return 0;
            try
            {
                var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
                return pidAtom == 0 ? 0 : Find(display, XDefaultRootWindow(display), pidAtom, (uint)pid, 3);
            }
            finally { _ = XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    static nuint Find(IntPtr display, nuint parent, nuint pidAtom, uint pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero) return 0;
        try
        {
            var ids = new ReadOnlySpan<nuint>((void*)children, (int)count);
            foreach (var w in ids)
            {
                const nuint Cardinal = 6;
                if (XGetWindowProperty(display, w, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint n, out _, out var data) == 0 && data != IntPtr.Zero)
                {
                    bool ours = format == 32 && n == 1 && (uint)*(nuint*)data == pid;
                    _ = XFree(data);
                    if (ours) return w;
                }
            }
            if (depth > 1)
                foreach (var w in ids)
                    if (Find(display, w, pidAtom, pid, depth - 1) is not 0 and var found) return found;
            return 0;
        }
        finally { _ = XFree(children); }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint requestedType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
