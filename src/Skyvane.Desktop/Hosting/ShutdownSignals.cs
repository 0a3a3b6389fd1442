using System.Runtime.InteropServices;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closing) end the run the way closing the
/// window does: the hosts see <see cref="Requested"/> after the frame in progress, leave their loop,
/// and the session writes the preferences and closes the log; the exit code is the usual one. A
/// second signal while that happens is left to its default, so a stuck shutdown can still be ended.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private static volatile bool _requested;
    private readonly List<PosixSignalRegistration> _registrations = [];

    private ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // SIGHUP has no meaning on Windows
        }
    }

    /// <summary>Whether a signal asked the run to end.</summary>
    public static bool Requested => _requested;

    /// <summary>Starts listening (until disposed); a request left from an earlier run is forgotten.</summary>
    public static ShutdownSignals Listen()
    {
        _requested = false;
        return new ShutdownSignals();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (_requested) return; // the second one ends the process at once
        context.Cancel = true;
        _requested = true;
        Log.Info($"{context.Signal} received: ending the run as a window close does");
    }
}
