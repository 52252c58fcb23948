namespace Velvetine.Engine;

/// <summary>
/// What a path names, following symbolic links. Stores read only regular files: opening a named pipe
/// waits for a writer that never comes, and a device is no place for settings.
/// </summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    NamedPipe,
    Device,
    Socket,
}
