using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Debugs;
using MergeRover.Sdks.Ads;
using R3;

namespace MergeRover.App;

/// <summary>
/// The clicking half of the auto-pilot (the other half, in the game, steers the vehicle): plays the screens
/// without a person. Once a second of real time it clicks the button a player would press
/// on whatever screen is up (resume, a jackpot card, the first level-up offer, next, retry, start), so
/// headless runs go on through many levels. A button is clicked only after it has been on screen a while,
/// as a person would first look at it. Rewarded advertisements, settings and the debug overlay are left alone,
/// and an advertisement on screen is closed only once its count-down is over, so a reward is not cut short.
/// </summary>
public sealed class AutoPilotClicks : IStartable, IDisposable
{
    /// <summary>Seconds of real time between two looks at the screen.</summary>
    public const float LookInterval = 1f;

    // Buttons by the order a player would press them when several are up; any other shown button comes last.
    private static readonly string[] Preferred =
    [
        "PauseResume", "Card1", "Card2", "Card3", "Card4", "Card5", "Card6", "Card7", "Card8", "Card9",
        "Bullet", "BulletRocket", "Orbital", "ForceField", "Rate", "Power", "Speed",
        "Next", "NormalNext", "Earn", "Close", "RetryButton", "StartButton",
    ];

    private static readonly HashSet<string> Avoided = ["SettingButton", "RewardButtonNext", "ResumeButton"];

    private readonly Scene _scene;
    private readonly FrameStreams _streams;
    private readonly GameTime _time;
    private readonly HashSet<Button> _seen = [];
    private readonly HashSet<Button> _shown = [];
    private readonly List<Button> _buttons = [];
    private IDisposable? _subscription;

    public AutoPilotClicks(Scene scene, FrameStreams streams, GameTime time)
    {
        _scene = scene;
        _streams = streams;
        _time = time;
    }

    public void Start() =>
        _subscription = _streams.EveryUpdate.ThrottleFirst(LookInterval, _time, ClockKind.Unscaled).Subscribe(_ => Look());

    private void Look()
    {
        _shown.Clear();
        _buttons.Clear();
        _scene.FindComponents(_buttons, includeInactive: false);
        foreach (var b in _buttons)
            if (b.IsShown && b.IsInteractable && !Avoided.Contains(b.GameObject.Name) && b.GameObject.GetComponentInParent<DebugUI>() is null &&
                b.GameObject.GetComponentInParent<AdPlaybackView>() is not { Playback.IsCountdownOver: false })
                _shown.Add(b);
        _buttons.Clear();

        Button? best = null;
        var bestRank = int.MaxValue;
        foreach (var b in _shown)
        {
            if (!_seen.Contains(b)) continue; // not on screen at the last look
            var rank = Array.IndexOf(Preferred, b.GameObject.Name);
            if (rank < 0) rank = Preferred.Length;
            if (rank < bestRank)
            {
                best = b;
                bestRank = rank;
            }
        }

        _seen.Clear();
        // Added one by one: a set passed as a sequence would box its enumerator.
        foreach (var b in _shown) _seen.Add(b);
        if (best is null) return;
        best.Click();
        _seen.Remove(best);
    }

    public void Dispose() => _subscription?.Dispose();
}
