using System.Runtime.InteropServices;

namespace Velvetine;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into a request to stop, so the frame loop ends and the game
/// quits the normal way, saving its settings, instead of dying where it stands.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    volatile bool requested;

    /// <summary>Set once one of the signals came in.</summary>
    public bool Requested => requested;

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                s.registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the first is being handled ends the process as usual.
                    if (s.requested) return;
                    context.Cancel = true;
                    s.requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { } // no such signal on this system (SIGHUP on Windows)
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
