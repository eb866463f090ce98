using System.Runtime.InteropServices;

namespace Verdelo.Desktop;

/// <summary>
/// A logout, a shutdown or Ctrl+C asks the game to stop: the frame loop ends as when the player leaves,
/// so the refill clocks and the profile are saved (the runtime's own handling would end the process mid-loop).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public bool Requested => requested;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, Stop)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private void Stop(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the process as usual.
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
