using System.Runtime.InteropServices;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;

namespace MergeRover.App;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a request to end the game once the frame in progress is done, so that the run
/// ends as it does when the window closes: preferences saved, logs and the start-up profile written. A signal that
/// comes during start-up ends the game before its first frame. A second signal is left to its usual effect, so a
/// game that hangs can still be stopped.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly object _gate = new();
    private readonly Log _log;
    private readonly PosixSignalRegistration[] _registrations;
    private GameHost? _host;
    private PosixSignal? _received;

    public ExitSignals(Log log)
    {
        _log = log;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The exit code the shells give a process that the first signal received ended (128 + its number), or null.</summary>
    public int? ExitCode
    {
        get
        {
            lock (_gate)
            {
                return _received switch
                {
                    PosixSignal.SIGHUP => 129,
                    PosixSignal.SIGINT => 130,
                    PosixSignal.SIGTERM => 143,
                    _ => null,
                };
            }
        }
    }

    /// <summary>The host whose run a signal ends; a signal received before it is passed on at once.</summary>
    public void Attach(GameHost host)
    {
        lock (_gate)
        {
            _host = host;
            if (_received is not null) host.RequestExit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    // On a thread of the runtime's, whatever the game's threads are doing.
    private void OnSignal(PosixSignalContext context)
    {
        lock (_gate)
        {
            if (_received is not null) return;
            _received = context.Signal;
            context.Cancel = true;
            _host?.RequestExit();
        }

        _log.Info($"{context.Signal} received: the game ends after this frame.");
    }
}
