using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Time;

namespace MergeRover.Game.Players;

/// <summary>Blinks the vehicle's renderers off and on after damage, in game time.</summary>
public sealed class PlayerDamageBlinker : Component
{
    private CancellationTokenSource? _blinkCancel;

    /// <summary>Every renderer under the vehicle; all renderers among the children when none are set.</summary>
    public IReadOnlyList<MeshRenderer> renderers { get; set; } = [];

    /// <summary>Seconds of one off-and-on cycle.</summary>
    public float frequency { get; set; } = 0.3f;

    protected override void Awake()
    {
        if (renderers.Count == 0) renderers = GameObject.GetComponentsInChildren<MeshRenderer>(true);
    }

    /// <summary>Starts a blink of the given seconds, replacing a running one.</summary>
    public void Blink(float duration)
    {
        CancelRunning();
        _blinkCancel = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        Scene.Tasks.Forget(BlinkAnimation(duration, _blinkCancel.Token));
    }

    /// <summary>Ends a running blink with every renderer on.</summary>
    public void Initialize() => CancelRunning();

    public async Task BlinkAnimation(float duration, CancellationToken token)
    {
        // However the blink ends early, the vehicle must not stay invisible.
        using var registration = token.Register(static s => ((PlayerDamageBlinker)s!).SetRenderers(true), this);
        var half = frequency * 0.5f;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            SetRenderers(false);
            await Scene.Tasks.Delay(half, ClockKind.Scaled, token);
            SetRenderers(true);
            await Scene.Tasks.Delay(half, ClockKind.Scaled, token);
            // A cycle of no length would never reach the duration.
            elapsed += frequency > 0f ? frequency : duration;
        }
    }

    protected override void OnDestroy() => CancelRunning();

    private void CancelRunning()
    {
        if (_blinkCancel is null) return;
        var running = _blinkCancel;
        _blinkCancel = null;
        running.Cancel();
        running.Dispose();
    }

    private void SetRenderers(bool isEnabled)
    {
        foreach (var r in renderers) r.Enabled = isEnabled;
    }
}
