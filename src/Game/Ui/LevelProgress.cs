using System.Globalization;
using MergeRover.Engine.Core;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Time;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// Where the level stands in its block of ten worlds: ten dots (done, current, yet to come) between the first
/// and last world numbers of the block. The current dot blinks in game time, so it stands still while paused.
/// </summary>
public sealed class LevelProgress : Component
{
    public const int DotCount = 10;

    /// <summary>Seconds of scaled time between two blinks of the current dot.</summary>
    public const float BlinkInterval = 0.3f;

    private IDisposable? _blink;
    private int _levelIndex10;
    private bool _is;

    public Label textFrom { get; set; } = null!;

    public Label textTo { get; set; } = null!;

    /// <summary>Exactly ten dots, in world order.</summary>
    public Image[] dots { get; set; } = [];

    public Color yet { get; set; } = new(255, 255, 255);

    public Color done { get; set; } = new(0, 0, 255);

    public Color current { get; set; } = new(255, 235, 4);

    public void SetLevelIndex(int levelIndex)
    {
        var k = levelIndex % DotCount;
        _levelIndex10 = k;
        for (var i = 0; i < dots.Length; i++) dots[i].Color = i < k ? done : i == k ? current : yet;
        textFrom.Text = (levelIndex - k + 1).ToString(CultureInfo.InvariantCulture);
        textTo.Text = (levelIndex - k + DotCount).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        _blink = Scene.GetSystem<FrameStreams>().EveryUpdate
            .ThrottleFirst(BlinkInterval, Time, ClockKind.Scaled)
            .Subscribe(this, static (_, self) => self.Blink());
    }

    protected override void OnDestroy() => _blink?.Dispose();

    private void Blink()
    {
        if ((uint)_levelIndex10 < (uint)dots.Length) dots[_levelIndex10].Color = _is ? yet : current;
        _is = !_is;
    }
}
