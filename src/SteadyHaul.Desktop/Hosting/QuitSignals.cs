using System.Runtime.InteropServices;

namespace SteadyHaul.Desktop.Hosting;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask for the same clean quit as closing the window: the frame under way
/// finishes and commits, the store closes and the log says the game stopped. A second signal while
/// the first is still being honoured ends the process at once, as the system's default would.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>The name of the signal that asked to quit, or null.</summary>
    public string? Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received is not null) return;
        _received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
