namespace Velvetine.Engine;

/// <summary>Opens an address or a folder with the system's own handler.</summary>
public interface IUrlOpener
{
    void Open(string address);
}
