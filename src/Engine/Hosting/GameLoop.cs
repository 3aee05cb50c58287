using MergeRover.Engine.Core;
using MergeRover.Engine.Time;

namespace MergeRover.Engine.Hosting;

/// <summary>
/// The frame, in one place: input is set by the host; fixed steps with physics and contacts;
/// Update and the per-frame stream, then task continuations, due timers and held outside callbacks; LateUpdate and the after-frame
/// stream with tweens; rendering by the host; end of frame (destruction, preferences).
/// </summary>
public sealed class GameLoop
{
    /// <summary>At most this many physics steps run in one frame, so a long stall cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly Scene _scene;
    private double _accumulator;

    public GameLoop(Scene scene)
    {
        _scene = scene;
        _reportUnobserved = scene.Tasks.ReportUnobserved;
    }

    // Made once: a method group passed on every frame would allocate a delegate each time.
    private readonly Action<Exception> _reportUnobserved;

    public FrameHooks Hooks { get; } = new();

    /// <summary>Runs one frame of the given real duration, up to rendering.</summary>
    public void RunFrame(float unscaledDelta)
    {
        var time = _scene.Time;
        var scaled = time.BeginFrame(unscaledDelta);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_scene.Tasks.Context);
        _scene.Tasks.Context.BindToCurrentThread();
        Reactive.UnhandledErrors.Current = _scene.Tasks;
        try
        {
            _scene.RunStarts();

            _accumulator += scaled;
            var steps = 0;
            while (_accumulator >= time.FixedDeltaTime - 1e-7)
            {
                _accumulator -= time.FixedDeltaTime;
                if (++steps > MaxFixedStepsPerFrame)
                {
                    _accumulator = 0;
                    break;
                }

                time.InFixedStep = true;
                try
                {
                    time.AdvanceFixed();
                    Hooks.RaiseFixedStep();
                    _scene.RunFixedUpdate();
                    _scene.Physics.Step(time.FixedDeltaTime);
                    _scene.Physics.DispatchEvents();
                }
                finally
                {
                    time.InFixedStep = false;
                }

                _scene.RunStarts();
            }

            _scene.RunStarts();
            _scene.RunUpdate();
            Hooks.RaiseUpdate();
            _scene.Tasks.Context.Drain(_reportUnobserved);
            _scene.Tasks.Tick();
            // Outside callbacks (held by a repeatable host) run here, so what they post to the loop runs next.
            _scene.Tasks.RunOutsideWork();
            _scene.Tasks.Context.Drain(_reportUnobserved);

            _scene.RunLateUpdate();
            Hooks.RaiseLateUpdate();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Ends the frame after rendering: destroyed objects go, then end-of-frame hooks (preferences).</summary>
    public void EndFrame()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_scene.Tasks.Context);
        try
        {
            _scene.RunEndOfFrame();
            Hooks.RaiseEndOfFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
