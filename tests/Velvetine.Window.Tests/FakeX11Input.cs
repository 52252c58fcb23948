using System.Runtime.InteropServices;

namespace Velvetine.Window.Tests;

/// <summary>
/// Pointer, wheel and key events made up on the X display through the XTEST extension (Xvfb has it), so
/// the probe can check how the window turns real window-system input into the engine's input.
/// </summary>
public sealed partial class FakeX11Input : IDisposable
{
    public const ulong Escape = 0xff1b, BackSpace = 0xff08, ControlL = 0xffe3, LetterZ = 0x7a, F11 = 0xffc8, F12 = 0xffc9;

    readonly IntPtr display;

    public FakeX11Input()
    {
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException e)
        {
            throw new InvalidOperationException("libX11.so.6 is missing; the window tests need it (apt-get install libx11-6).", e);
        }
        if (display == IntPtr.Zero) throw new InvalidOperationException("The X display could not be opened for fake input.");
        try
        {
            _ = XTestFakeMotionEvent(display, -1, 0, 0, 0);
        }
        catch (DllNotFoundException e)
        {
            throw new InvalidOperationException("libXtst.so.6 is missing; the input test needs it (apt-get install libxtst6).", e);
        }
        _ = XFlush(display);
    }

    /// <summary>Moves the pointer to a point of the root window (screen pixels, top-left origin).</summary>
    public void MoveTo(int x, int y) { _ = XTestFakeMotionEvent(display, -1, x, y, 0); _ = XFlush(display); }

    /// <summary>Presses or releases a pointer button (1 left, 3 right, 4/5 wheel up/down, 8 back).</summary>
    public void Button(uint button, bool press) { _ = XTestFakeButtonEvent(display, button, press ? 1 : 0, 0); _ = XFlush(display); }

    public void Key(ulong keysym, bool press)
    {
        _ = XTestFakeKeyEvent(display, XKeysymToKeycode(display, (nuint)keysym), press ? 1 : 0, 0);
        _ = XFlush(display);
    }

    /// <summary>Takes the keyboard focus away from every window (true) or lets it follow the pointer again (false).</summary>
    public void FocusNowhere(bool nowhere)
    {
        _ = XSetInputFocus(display, nowhere ? IntPtr.Zero : 1, nowhere ? 0 : 1, 0);
        _ = XFlush(display);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) _ = XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, nuint time);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
