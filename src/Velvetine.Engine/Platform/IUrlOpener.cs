namespace Velvetine.Engine;

/// <summary>Opens an address or a folder with the system's own handler.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Hands <paramref name="address"/> to the handler. The task ends true once the handler took it, false
    /// when there is none or it gave up; callers that only fire and forget may ignore it.
    /// </summary>
    Task<bool> Open(string address);
}
