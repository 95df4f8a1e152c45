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
    private readonly ManualResetEventSlim quitFinished = new();
    private volatile int received;
    private int requests;

    private QuitSignals()
    {
    }

    /// <summary>How long a second request waits for the quit that the first one started.</summary>
    public TimeSpan SaveWait { get; init; } = TimeSpan.FromSeconds(5);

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

    /// <summary>Says that the quit has run (the save is on disk): a request waiting for it lets the
    /// game end its own way.</summary>
    public void QuitFinished() => quitFinished.Set();

    private void Handle(PosixSignalContext context)
    {
        // Handlers run on a thread of their own, each request on its own; the loop runs the quit on
        // the main thread, and the process stays until it has.
        switch (Interlocked.Increment(ref requests))
        {
            case 1:
                context.Cancel = true;
                received = (int)context.Signal;
                break;
            case 2:
                // Close behind the first (a shutdown sends SIGHUP then SIGTERM, an impatient user
                // presses twice): the quit may be saving right now, or not yet begun. The request
                // waits for it; a game that hangs is still ended the system's way after a few seconds.
                context.Cancel = quitFinished.Wait(SaveWait);
                break;
            default:
                // A third takes the system's own way out at once.
                break;
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
        quitFinished.Set();
    }
}
