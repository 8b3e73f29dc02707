using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor.App;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a window manager, Ctrl+C, a closed terminal) into the game's own quit, so the
/// run ends after its frame as a normal exit does: telemetry, sound recording and preferences complete on disk. A
/// second signal, for a run that does not stop, ends the process at once.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public ShutdownSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // Windows knows no SIGHUP; the others still count
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    // Runs on a thread of its own; the frame loop sees the request before its next frame.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Application.Quit();
    }
}
