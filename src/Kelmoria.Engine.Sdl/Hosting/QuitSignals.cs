using System.Runtime.InteropServices;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Ctrl+C in a terminal and a polite kill (SIGTERM, as at logout) end the game the way its close
/// button does: the frame loop stops, the window's place is kept, the data folder's lock goes.
/// Left alone, .NET would end the process on the spot. A second signal is not held up, so a game
/// that no longer reaches the end of its frame can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignals() => _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM)];

    public bool Requested => _requested;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (_requested) return;
        _requested = true;
        context.Cancel = true;
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
