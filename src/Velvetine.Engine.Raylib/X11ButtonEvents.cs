using System.Runtime.InteropServices;
using static Velvetine.Engine.Raylib.Xlib;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Every press and release of the mouse buttons, in order, as the X server saw them. raylib keeps only
/// each button's state at the frame's poll, so a click whose press and release both fall between two
/// frames leaves no trace there (automation, remote desktops, tap-to-click touchpads and quick players
/// all click like that). The X input extension's raw button events keep each one; they are read on a
/// connection of our own and only listened to, never taken, so the window gets its own events as before.
/// Raw events carry the physical button, so the pointer's button mapping (a left-handed mouse) is applied.
/// </summary>
internal sealed partial class X11ButtonEvents : IDisposable
{
    /// <summary>The window system's logical buttons the game reads.</summary>
    public const int Left = 1, Middle = 2, Right = 3, Back = 8;

    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;

    readonly IntPtr display;
    readonly int opcode;
    readonly byte[] mapping = new byte[32];
    readonly IntPtr eventBuffer = Marshal.AllocHGlobal(256);
    int mapped;

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the listener, or null (with the reason in the log) where there is no X display with X input 2.1 or later.</summary>
    public static unsafe X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DeviceLog.LogWarning("libX11 could not be loaded; very quick clicks may be missed.");
            return null;
        }
        if (display == IntPtr.Zero) return null;
        try
        {
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                DeviceLog.LogWarning("The X server has no X input 2.1; very quick clicks may be missed.");
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = AllMasterDevices, mask_len = 4, mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            var events = new X11ButtonEvents(display, opcode);
            events.ReadMapping();
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ = XCloseDisplay(display);
            DeviceLog.LogWarning("libXi could not be loaded; very quick clicks may be missed.");
            return null;
        }
    }

    void ReadMapping() => mapped = XGetPointerMapping(display, mapping, mapping.Length);

    /// <summary>Adds every button event that came since the last call, oldest first: (logical button, pressed).</summary>
    public unsafe void Drain(List<(int button, bool press)> into)
    {
        bool any = false;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            if (cookie->evtype is not (RawButtonPress or RawButtonRelease)) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->data;
            int physical = raw->detail;
            bool press = cookie->evtype == RawButtonPress;
            XFreeEventData(display, cookie);
            if (!any) { ReadMapping(); any = true; }
            int logical = physical >= 1 && physical <= mapped ? mapping[physical - 1] : physical;
            if (logical > 0) into.Add((logical, press));
        }
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    unsafe struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public IntPtr data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static unsafe partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
