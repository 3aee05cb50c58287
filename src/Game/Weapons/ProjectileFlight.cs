using System.Threading.Tasks.Sources;

namespace MergeRover.Game.Weapons;

/// <summary>
/// The end of a projectile's current flight as a reusable task source, so launching a pooled projectile
/// allocates nothing. A new flight ends the previous one as cancelled.
/// </summary>
internal sealed class ProjectileFlight : IValueTaskSource
{
    private ManualResetValueTaskSourceCore<bool> _core;

    public bool IsFlying { get; private set; }

    /// <summary>Starts a flight and returns its task.</summary>
    public ValueTask Begin()
    {
        Cancel();
        _core.Reset();
        IsFlying = true;
        return new ValueTask(this, _core.Version);
    }

    /// <summary>Ends the flight; a flight that has already ended is not changed.</summary>
    public void Complete()
    {
        if (!IsFlying) return;
        IsFlying = false;
        _core.SetResult(true);
    }

    /// <summary>Ends an unfinished flight as cancelled.</summary>
    public void Cancel()
    {
        if (!IsFlying) return;
        IsFlying = false;
        _core.SetException(new OperationCanceledException());
    }

    void IValueTaskSource.GetResult(short token) => _core.GetResult(token);

    ValueTaskSourceStatus IValueTaskSource.GetStatus(short token) => _core.GetStatus(token);

    void IValueTaskSource.OnCompleted(Action<object?> continuation, object? state, short token,
        ValueTaskSourceOnCompletedFlags flags) => _core.OnCompleted(continuation, state, token, flags);
}
