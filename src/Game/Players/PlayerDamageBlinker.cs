using MergeRover.Engine.Core;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Time;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// Blinks the vehicle's renderers off and on after damage, in game time. The blink is state advanced once a
/// frame, not a chain of awaited delays, so a hit allocates nothing.
/// </summary>
public sealed class PlayerDamageBlinker : Component
{
    private IDisposable? _frames;
    private bool _blinking;
    private bool _off;
    private float _duration;
    private float _elapsed;
    private FrameDeadline _halfCycleEnd;

    /// <summary>Every renderer under the vehicle; all renderers among the children when none are set.</summary>
    public IReadOnlyList<MeshRenderer> renderers { get; set; } = [];

    /// <summary>Seconds of one off-and-on cycle.</summary>
    public float frequency { get; set; } = 0.3f;

    protected override void Awake()
    {
        if (renderers.Count == 0) renderers = GameObject.GetComponentsInChildren<MeshRenderer>(true);
        _frames = Scene.GetSystem<FrameStreams>().EveryUpdate.Subscribe(this, static (_, self) => self.Advance());
    }

    /// <summary>
    /// Starts a blink of the given seconds, replacing a running one: off for half a cycle, on for half a cycle,
    /// until the cycles reach the duration.
    /// </summary>
    public void Blink(float duration)
    {
        CancelRunning();
        if (!(duration > 0f)) return;
        _blinking = true;
        _duration = duration;
        _elapsed = 0f;
        TurnOff();
    }

    /// <summary>Ends a running blink with every renderer on.</summary>
    public void Initialize() => CancelRunning();

    protected override void OnDestroy()
    {
        CancelRunning();
        _frames?.Dispose();
    }

    /// <summary>Each frame, on the frame's time: the next half cycle once the current one is over.</summary>
    private void Advance()
    {
        if (!_blinking || !_halfCycleEnd.HasPassed(Time)) return;
        if (_off)
        {
            _off = false;
            SetRenderers(true);
            WaitHalfCycle();
            return;
        }

        // A cycle of no length would never reach the duration.
        _elapsed += frequency > 0f ? frequency : _duration;
        if (_elapsed < _duration) TurnOff();
        else _blinking = false;
    }

    private void TurnOff()
    {
        _off = true;
        SetRenderers(false);
        WaitHalfCycle();
    }

    private void WaitHalfCycle()
    {
        _halfCycleEnd = FrameDeadline.After(Time, frequency * 0.5f);
    }

    private void CancelRunning()
    {
        if (!_blinking) return;
        _blinking = false;
        _off = false;
        // However the blink ends early, the vehicle must not stay invisible.
        SetRenderers(true);
    }

    private void SetRenderers(bool isEnabled)
    {
        for (var i = 0; i < renderers.Count; i++) renderers[i].Enabled = isEnabled;
    }
}
