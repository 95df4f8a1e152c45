using System.Runtime.InteropServices;

namespace Swipeblade.Engine.Hosting;

/// <summary>
/// Termination requests from the system (SIGTERM at shutdown, SIGHUP when the terminal or the session
/// closes, SIGINT on Ctrl+C) turned into a request the frame loop sees, so that the game leaves the way
/// it does when its window is closed: quit notifications, a save, a flush. Without this the runtime's
/// default handling ends the process on the spot and whatever changed since the last save is lost.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] handled = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT];

    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int received;

    private QuitSignals()
    {
    }

    /// <summary>The signal that asked the game to quit, or null while none has.</summary>
    public PosixSignal? Received => received == 0 ? null : (PosixSignal)received;

    public bool Requested => received != 0;

    /// <summary>Starts listening; where the system has no such signals nothing is registered.</summary>
    public static QuitSignals Register()
    {
        var signals = new QuitSignals();
        foreach (var signal in handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; closing the window still quits properly.
            }
        }
        return signals;
    }

    private void Handle(PosixSignalContext context)
    {
        // The loop runs the quit on the main thread; the process stays until it has. A second request
        // takes the system's own way out, so a game that hangs can still be ended without SIGKILL.
        if (received != 0) return;
        context.Cancel = true;
        received = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
