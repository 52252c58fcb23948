using System.Diagnostics;

namespace Velvetine.Engine;

/// <summary>
/// Hands an address to the desktop's opener (xdg-open, open, or the shell association on Windows). The
/// address is passed as one argument, never through a shell, so it cannot run anything else.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    readonly TimeSpan patience;

    /// <param name="patience">An opener still running after this long has handed the address on (some wait
    /// for the handler they started); 5 seconds unless given.</param>
    public SystemUrlOpener(TimeSpan? patience = null) => this.patience = patience ?? TimeSpan.FromSeconds(5);

    public Task<bool> Open(string address)
    {
        Process? p;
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
            p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            DeviceLog.LogWarning($"Could not open {address}: {e.Message}");
            return Task.FromResult(false);
        }
        // No process: the shell handed the address to a program already running.
        return p == null ? Task.FromResult(true) : Verdict(p, patience);
    }

    /// <summary>True when the opener ends well or is still busy with the handler; false when it gives up.</summary>
    static async Task<bool> Verdict(Process opener, TimeSpan patience)
    {
        using (opener)
        using (var waited = new CancellationTokenSource(patience))
        {
            try { await opener.WaitForExitAsync(waited.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return true; }
            return opener.ExitCode == 0;
        }
    }
}
