using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// The game's own X error and connection-loss handlers. Xlib's defaults print the error and end the process
/// where it stands, so a window destroyed by another program (or an X server going away) would lose the
/// settings not yet saved and a design being written. Instead:
/// <list type="bullet">
/// <item>An error about the game's window (it no longer exists) is logged once and marks the window lost;
/// the frame loop sees that as a close request and the game quits the normal way, saving first. Other
/// errors go on to the handler that was there before, unless that is Xlib's default (which would end the
/// game): those are logged once each and the game carries on, as the request that failed is gone anyway.</item>
/// <item>A lost connection cannot be survived: Xlib ends the process when its handler returns. The handler
/// logs, runs the last-chance save it was given (no X calls), and exits with <see cref="ExitCodeDisplayLost"/>.</item>
/// </list>
/// The handlers are static functions (no delegate that could be collected) and stay installed for the
/// process's life: closing a window already gone raises errors of its own.
/// </summary>
internal static unsafe partial class X11Errors
{
    /// <summary>The process's exit code when the connection to the X server broke.</summary>
    public const int ExitCodeDisplayLost = 5;

    /// <summary>The core protocol's error names by code (extensions' errors are shown by number).</summary>
    static readonly string[] CoreErrors =
    [
        "code 0", "BadRequest", "BadValue", "BadWindow", "BadPixmap", "BadAtom", "BadCursor", "BadFont", "BadMatch",
        "BadDrawable", "BadAccess", "BadAlloc", "BadColor", "BadGC", "BadIDChoice", "BadName", "BadLength", "BadImplementation",
    ];

    static nuint window;
    static IntPtr previous, xlibDefault;
    static volatile bool windowLost;
    static int errorsLogged, connectionLost;
    static readonly HashSet<(byte code, byte request)> otherErrorsLogged = [];

    /// <summary>Run when the connection breaks, before the process exits; must not make X calls.</summary>
    public static Action? LastChanceSave { get; set; }
    static bool installed;

    /// <summary>True once an X error said the game's window is gone.</summary>
    public static bool WindowLost => windowLost;

    /// <summary>
    /// Installs both handlers for the window with this X id (once per process; a later call only changes the
    /// window). Does nothing where libX11 cannot be loaded.
    /// </summary>
    public static void Install(nuint windowId)
    {
        window = windowId;
        windowLost = false;
        errorsLogged = 0;
        if (installed) { Reinstall(); return; }
        try
        {
            // Setting none puts Xlib's default back and returns what was there; setting that again returns
            // the default itself, so the two can be told apart when an error is passed on.
            var before = XSetErrorHandler(IntPtr.Zero);
            xlibDefault = XSetErrorHandler(before);
            previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)&OnError);
            _ = XSetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnConnectionLost);
            installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DeviceLog.LogWarning("libX11 could not be loaded; X errors end the game the window system's way.");
        }
    }

    /// <summary>
    /// Puts the error handler back if something replaced it (the window library sets its own around some
    /// calls); called between frames, never while the window library is inside a call of its own.
    /// </summary>
    public static void Reinstall()
    {
        if (!installed) return;
        var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)&OnError;
        var found = XSetErrorHandler(ours);
        if (found != ours && found != xlibDefault && found != IntPtr.Zero) previous = found;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(IntPtr display, XErrorEvent* e)
    {
        // No X calls here: Xlib forbids requests on the display from inside its error handler.
        try
        {
            bool aboutWindow = window != 0 && e->resourceid == window;
            // Once the window is gone, what the window library still asks of it fails too: nothing new.
            if (aboutWindow || windowLost)
            {
                if (Interlocked.Exchange(ref errorsLogged, 1) == 0)
                    DeviceLog.LogError($"The game window was closed from outside (X error {Describe(e)}); saving and quitting.");
                windowLost = true;
                return 0;
            }
            if (previous != IntPtr.Zero && previous != xlibDefault)
                return ((delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)previous)(display, e);
            bool first;
            lock (otherErrorsLogged) first = otherErrorsLogged.Add((e->error_code, e->request_code));
            if (first) DeviceLog.LogWarning($"The window system refused a request (X error {Describe(e)}); the game carries on.");
        }
        catch (Exception) { } // nothing may unwind into Xlib
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnConnectionLost(IntPtr display)
    {
        // Xlib ends the process if this returns, and the display can no longer be used: log, save what can
        // be saved without the window system, and exit with a code of our own.
        if (Interlocked.Exchange(ref connectionLost, 1) == 0)
        {
            try
            {
                DeviceLog.LogError("The connection to the window system was lost; saving the settings and quitting.");
                LastChanceSave?.Invoke();
                DeviceLog.CloseFile();
            }
            catch (Exception) { }
        }
        Environment.Exit(ExitCodeDisplayLost);
        return 0;
    }

    static string Describe(XErrorEvent* e)
    {
        string name = e->error_code < CoreErrors.Length ? CoreErrors[e->error_code] : "code " + e->error_code;
        return $"{name}, request {e->request_code}.{e->minor_code}, resource 0x{e->resourceid:x}";
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
