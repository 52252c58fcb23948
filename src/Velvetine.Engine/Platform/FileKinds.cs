using System.Runtime.InteropServices;

namespace Velvetine.Engine;

/// <summary>Finds the <see cref="FileKind"/> of a path without opening it.</summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        // Elsewhere the attributes tell devices apart; named pipes do not live among files there.
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
    }

    /// <summary>How a message names the kind ("a named pipe").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "a regular file",
    };

    const int AtFdCwd = -100;
    const uint StatxType = 1;
    const int ModeOffset = 28;   // stx_mode in struct statx, the same on every Linux architecture
    const int ENOENT = 2, ENOTDIR = 20, ELOOP = 40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    delegate int StatxCall(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    // The C library by its full name first: on a machine with development files "libc.so" is a linker
    // script that cannot be loaded.
    static readonly StatxCall? Statx = FindStatx();

    static StatxCall? FindStatx()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var name in new[] { "libc.so.6", "libc" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "statx", out var fn))
                return Marshal.GetDelegateForFunctionPointer<StatxCall>(fn);
        }
        DeviceLog.LogWarning("The C library's statx was not found; named pipes and devices cannot be told from files.");
        return null;
    }

    static bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        if (Statx == null) return false;
        var buffer = new byte[256];
        int result = Statx(AtFdCwd, path, 0, StatxType, buffer);
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A dangling link, a loop or a missing folder on the way: there is nothing to read.
            if (errno is ENOENT or ENOTDIR or ELOOP) return true;
            return false;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.NamedPipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,
        };
        return true;
    }
}
