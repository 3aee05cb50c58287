using MergeRover.Engine.Hosting;
using MergeRover.Engine.Time;
using R3;

namespace MergeRover.Engine.Reactive;

/// <summary>
/// The per-frame, after-frame and physics-step streams and the scaled and unscaled time providers of one
/// host, driven by its game loop. Pass these explicitly to R3 operators; nothing uses R3's static defaults.
/// </summary>
public sealed class FrameStreams
{
    private readonly FrameEvent _update = new();
    private readonly Subject<Unit> _lateUpdate = new();
    private readonly Subject<Unit> _fixedStep = new();

    public FrameStreams(GameTime time, FrameHooks hooks, Action<Exception> onError)
    {
        Scaled = new GameTimeProvider(time, ClockKind.Scaled);
        Unscaled = new GameTimeProvider(time, ClockKind.Unscaled);
        hooks.OnFixedStep(() =>
        {
            _fixedStep.OnNext(Unit.Default);
            FixedFrames.Advance(onError);
        });
        hooks.OnUpdate(() =>
        {
            _update.Raise();
            UpdateFrames.Advance(onError);
            Scaled.Tick(onError);
            Unscaled.Tick(onError);
        });
        hooks.OnLateUpdate(() =>
        {
            _lateUpdate.OnNext(Unit.Default);
            LateFrames.Advance(onError);
        });
    }

    /// <summary>Game time: stops while paused.</summary>
    public GameTimeProvider Scaled { get; }

    /// <summary>Real time: never stops.</summary>
    public GameTimeProvider Unscaled { get; }

    public LoopFrameProvider UpdateFrames { get; } = new();

    public LoopFrameProvider LateFrames { get; } = new();

    public LoopFrameProvider FixedFrames { get; } = new();

    /// <summary>One unit each frame, after the components' Update.</summary>
    public Observable<Unit> EveryUpdate => _update;

    /// <summary>
    /// <see cref="EveryUpdate"/> itself, for listeners made once (<see cref="FrameEvent.CreateSlot"/>) that leave and
    /// join again when a game event renews them.
    /// </summary>
    public FrameEvent Update => _update;

    /// <summary>One unit each frame, after the components' LateUpdate.</summary>
    public Observable<Unit> EveryLateUpdate => _lateUpdate;

    /// <summary>One unit each physics step, before the components' FixedUpdate.</summary>
    public Observable<Unit> EveryFixedUpdate => _fixedStep;

    public TimeProvider Provider(ClockKind clock) => clock == ClockKind.Scaled ? Scaled : Unscaled;
}
