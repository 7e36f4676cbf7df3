using System.Runtime.InteropServices;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;

namespace Lanternmoss.Desktop;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM and SIGHUP end the run the way closing the window does. The handler runs on a
/// thread of its own, so it only notes the signal and cancels the default ending; the frame loop sees the
/// note before its next frame and leaves by the usual way out, on the main thread, once: the store is saved,
/// the report written, and the exit code is the run's own. Later signals are cancelled too: one signal often
/// arrives twice (a wrapper such as timeout or dotnet run passes it on to a process group that already had it).
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly object gate = new();
    private PosixSignal? received;
    private bool reported;

    /// <summary>Listens for the signals; those the platform does not have are left out.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (PosixSignal signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return signals;
    }

    /// <summary>The signal that asked the run to end, or null.</summary>
    public PosixSignal? Received
    {
        get
        {
            lock (gate) return received;
        }
    }

    /// <summary>Notes a signal as the handler does; true for the first one.</summary>
    public bool Raise(PosixSignal signal)
    {
        lock (gate)
        {
            if (received is not null) return false;
            received = signal;
            return true;
        }
    }

    /// <summary>Called by the frame loops before each frame, on the main thread: true once the run should end.</summary>
    public bool ShouldStop(Host host)
    {
        if (Received is { } signal && !reported)
        {
            reported = true;
            Log.Info($"[Quit] {signal} received; saving and quitting.");
            host.Lifecycle.RequestQuit();
        }
        return host.Lifecycle.QuitRequested;
    }

    private void Handle(PosixSignalContext context)
    {
        Raise(context.Signal);
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
