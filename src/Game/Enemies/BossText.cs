using MergeRover.Engine.Core;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Rendering;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>A blinking label over the boss: its visibility toggles every half second of game time.</summary>
public sealed class BossText : Component
{
    public TextMesh? target;

    private IDisposable? _blink;

    protected override void Start()
    {
        _blink = Scene.GetSystem<FrameStreams>().EveryUpdate
            .ThrottleFirst(0.5f, Time)
            .Subscribe(this, static (_, self) =>
            {
                if (self.target is not null) self.target.Enabled = !self.target.Enabled;
            });
    }

    protected override void OnDestroy() => _blink?.Dispose();
}
