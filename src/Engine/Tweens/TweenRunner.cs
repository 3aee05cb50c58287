using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using R3;

namespace MergeRover.Engine.Tweens;

/// <summary>
/// Starts tweens and advances them once a frame, after the components' LateUpdate (the loop's after-frame
/// frame provider). A tween takes its first step in the frame it starts, at its start value. Stepping
/// allocates nothing. Reached with <c>Scene.GetSystem&lt;TweenRunner&gt;()</c>.
/// </summary>
public sealed class TweenRunner : IFrameRunnerWorkItem
{
    private readonly GameTime _time;
    private readonly List<Tween> _active = [];
    private readonly List<Tween> _added = [];
    private bool _stepping;

    public TweenRunner(Scene scene)
        : this(scene.Time, scene.TryGetSystem<FrameStreams>(out var streams)
            ? streams.LateFrames
            : throw new InvalidOperationException("Tweens need the host's frame streams."))
    {
    }

    public TweenRunner(GameTime time, FrameProvider frames)
    {
        _time = time;
        frames.Register(this);
    }

    /// <summary>Tweens still running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
                if (t.IsActive) n++;
            foreach (var t in _added)
                if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Animates a float from one value to another, handing each step's value to <paramref name="onStep"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onStep, ClockKind clock = ClockKind.Scaled,
        Ease ease = Ease.OutQuad, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        return Start(new FloatTween(from, to, onStep, duration, clock, ease, _time.Now(clock)), token);
    }

    /// <summary>Animates an integer (rounded at each step) from one value to another.</summary>
    public Tween Int(int from, int to, float duration, Action<int> onStep, ClockKind clock = ClockKind.Scaled,
        Ease ease = Ease.OutQuad, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        return Start(new IntTween(from, to, onStep, duration, clock, ease, _time.Now(clock)), token);
    }

    /// <summary>
    /// Animates an object's local scale from <paramref name="from"/>, which it takes at once, to <paramref name="to"/>:
    /// a pop-in, kept and played again with <see cref="Tween.Restart"/>.
    /// </summary>
    public Tween Scale(Transform target, Vector3 from, Vector3 to, float duration, ClockKind clock = ClockKind.Scaled,
        Ease ease = Ease.OutQuad, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalScale = from;
        return Start(new ScaleTween(target, from, to, duration, clock, ease, _time.Now(clock)), token);
    }

    /// <summary>Animates an object's local scale from its current value to <paramref name="to"/>.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration, ClockKind clock = ClockKind.Scaled,
        Ease ease = Ease.OutQuad, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(new ScaleTween(target, target.LocalScale, to, duration, clock, ease, _time.Now(clock)), token);
    }

    internal double Now(ClockKind clock) => _time.Now(clock);

    private Tween Start(Tween tween, CancellationToken token)
    {
        tween.BindRunner(this);
        tween.BindToken(token);
        Add(tween);
        return tween;
    }

    internal void Add(Tween tween)
    {
        if (!tween.IsActive) return;
        if (_stepping) _added.Add(tween);
        else _active.Add(tween);
    }

    bool IFrameRunnerWorkItem.MoveNext(long frameCount)
    {
        Advance();
        return true;
    }

    /// <summary>Steps every running tween once and drops the ended ones.</summary>
    internal void Advance()
    {
        var scaled = _time.Now(ClockKind.Scaled);
        var unscaled = _time.Now(ClockKind.Unscaled);
        _stepping = true;
        try
        {
            var write = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (t.Step(t.Clock == ClockKind.Scaled ? scaled : unscaled)) _active[write++] = t;
            }

            _active.RemoveRange(write, _active.Count - write);
        }
        finally
        {
            _stepping = false;
            if (_added.Count > 0)
            {
                foreach (var t in _added)
                    if (t.IsActive)
                        _active.Add(t);
                _added.Clear();
            }
        }
    }
}
