using System.Diagnostics;

namespace Velvetine.Engine;

/// <summary>
/// Hands an address to the desktop's opener (xdg-open, open, or the shell association on Windows). The
/// address is passed as one argument, never through a shell, so it cannot run anything else.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string address)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows())
            {
                psi = new ProcessStartInfo(address) { UseShellExecute = true };
            }
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(address);
            }
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            DeviceLog.LogWarning($"Could not open {address}: {e.Message}");
        }
    }
}
