using System.Runtime.InteropServices;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal went away) close the game as its window's
/// close button does: the frame loop ends, the save is flushed, the window's settings are written
/// and the run ends normally. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly object _gate = new();
    private readonly List<PosixSignalRegistration> _registrations = new();
    private AppLifetime? _lifetime;

    private StopSignals()
    {
    }

    /// <summary>The first signal received, if any.</summary>
    public PosixSignal? Received { get; private set; }

    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every signal; the others still count.
            }
        }
        return signals;
    }

    /// <summary>From now on a signal asks this game to quit; one that came before asks at once.</summary>
    public void Attach(AppLifetime lifetime)
    {
        lock (_gate)
        {
            _lifetime = lifetime;
            if (Received != null) lifetime.Quit();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        lock (_gate)
        {
            if (Received != null) return; // the second one: the default, which ends the process
            Received = context.Signal;
            context.Cancel = true;
            _lifetime?.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
