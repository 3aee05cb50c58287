using MergeRover.App;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;
using MergeRover.Game.Money;
using MergeRover.Game.Ui;
using MergeRover.Sdks;
using MergeRover.Sdks.Ads;
using MergeRover.Sdks.Mediation;
using MergeRover.Wrappers;
using R3;

namespace MergeRover.Soak;

/// <summary>
/// Plays the soak with advertising on and the stand-in network failing: a share of loads do not fill, a share of
/// shows fail, and the load delay changes every few seconds, often past the back-ends' time-outs. It presses the
/// result screens' rewarded buttons (the auto-player leaves them alone) and closes some advertisements before their
/// end, and it checks after every frame that the game is never paused with nothing on screen, that no
/// advertisement opens over another, and that no doubled earn or continue is granted without an earned reward.
/// </summary>
public sealed class AdFailureSoak
{
    private readonly List<AdPlayback> _screenRewards = [];
    private readonly HashSet<AdPlayback> _spent = [];
    private readonly Dictionary<AdPlayback, double> _closeAt = [];
    private readonly List<IDisposable> _subscriptions = [];
    private Random _random = null!;
    private HeadlessHost _host = null!;
    private AdNetwork _network = null!;
    private MoneyService _money = null!;
    private YouWin _youWin = null!;
    private YouLose _youLose = null!;
    private LevelUp[] _levelUps = [];
    private MergeRover.Game.Ui.Jackpot[] _jackpots = [];
    private PauseResume[] _pauseResumes = [];
    private LoadingOverlay[] _overlays = [];
    private readonly Dictionary<Button, double?> _pressAt = [];
    private StateType _state = StateType.Prepare;
    private int _winMoney;
    private EarnRewardInfo? _pendingWin;
    private double? _pausedBareSince;
    private double _nextDelayChange;
    private bool _levelUpShown;

    /// <summary>Share of loads that fill.</summary>
    public double FillRate { get; init; } = 0.7;

    /// <summary>Share of shows that fail.</summary>
    public double ShowFailureRate { get; init; } = 0.2;

    /// <summary>Every few seconds the load delay becomes a new value from 0 to this (unscaled seconds).</summary>
    public float MaxLoadDelay { get; init; } = 12f;

    /// <summary>Share of the result screens' rewarded buttons that are pressed.</summary>
    public double RewardedPressShare { get; init; } = 0.8;

    /// <summary>Share of advertisements closed before their count-down ends.</summary>
    public double EarlyCloseShare { get; init; } = 0.25;

    /// <summary>Paused with no modal screen, advertisement or cover for longer than this (unscaled seconds) is a fault.</summary>
    public double BarePauseLimit { get; init; } = 3;

    public AdBackEnd BackEnd { get; init; } = AdBackEnd.AdMob;

    /// <summary>The SDKs' callback thread; the game's own (held for the frame's fixed point on the headless host) when null.</summary>
    public ICallbackThread? CallbackThread { get; init; }

    /// <summary>Seed of the network's and this driver's random choices.</summary>
    public int Seed { get; init; } = 11;

    public AdSoakFigures Figures { get; } = new();

    /// <summary>
    /// The mediation back-end passes a failed load's error to the report of unobserved errors by design; with loads
    /// failing on purpose those lines are expected, and counted apart.
    /// </summary>
    public static bool IsExpectedError(string message) =>
        message.StartsWith("Unobserved task error: " + typeof(LoadFailedException).FullName + ":", StringComparison.Ordinal);

    /// <summary>The wrappers' options for the run: advertising switched on by the shipped remote settings.</summary>
    public ServiceWrapperOptions WrapperOptions(string assetsDir, string dataDir)
    {
        var server = Path.Combine(assetsDir, "settings", "remote-config.server.json");
        var ads = new AdNetworkOptions
        {
            FillRate = FillRate,
            ShowFailureRate = ShowFailureRate,
            LoadDelay = MaxLoadDelay / 2,
            AutoClose = true,
            Seed = Seed,
        };
        var options = ServiceWrapperOptions.ForDataDirectory(WrapperAssets.Load(assetsDir), dataDir, BackEnd, server, ads);
        return new ServiceWrapperOptions
        {
            Assets = options.Assets,
            AdBackEnd = options.AdBackEnd,
            Sdks = new SdkStandInOptions
            {
                Ads = ads,
                AnalyticsEventsFile = options.Sdks.AnalyticsEventsFile,
                RemoteConfigCacheFile = options.Sdks.RemoteConfigCacheFile,
                RemoteConfigServerFile = server,
                CallbackThread = CallbackThread,
            },
        };
    }

    /// <summary>Starts watching the composed game; call <see cref="AfterFrame"/> after each of its frames.</summary>
    public void Attach(HeadlessHost host, GameComposition game)
    {
        _random = new Random(Seed);
        _host = host;
        _network = game.Wrappers!.Sdks.AdNetwork;
        _money = game.Scope.Resolve<MoneyService>();
        var scene = host.Scene;
        _youWin = scene.FindComponent<YouWin>()!;
        _youLose = scene.FindComponent<YouLose>()!;
        _levelUps = [.. scene.FindComponents<LevelUp>()];
        _jackpots = [.. scene.FindComponents<MergeRover.Game.Ui.Jackpot>()];
        _pauseResumes = [.. scene.FindComponents<PauseResume>()];
        _overlays = [.. scene.FindComponents<LoadingOverlay>()];
        _network.Opened += OnOpened;
        _subscriptions.Add(game.Director.State.Subscribe(s => OnState(s.Type)));
        _subscriptions.Add(_youWin.EarnReward.Subscribe(info => _pendingWin = info));
    }

    public void Detach()
    {
        _network.Opened -= OnOpened;
        foreach (var s in _subscriptions) s.Dispose();
        Figures.OverlappingShows = _network.OverlappingShows;
        Figures.ShowRequests = _network.ShowCount;
    }

    public void AfterFrame()
    {
        var now = _host.Time.UnscaledTimeAsDouble;
        if (now >= _nextDelayChange)
        {
            _network.Options.LoadDelay = (float)(_random.NextDouble() * MaxLoadDelay);
            _nextDelayChange = now + 3;
        }

        CheckWinPayment();
        CheckBarePause(now);
        CountLevelUps();
        CloseEarly(now);
        Press(_youLose.resumeButton, now);
        Press(_youWin.rewardButtonNext.button, now);
        if (_network.OverlappingShows > Figures.OverlappingShows)
        {
            Figures.OverlappingShows = _network.OverlappingShows;
            Figures.Problems.Add($"at {now:F0} s an advertisement opened while another was open");
        }
    }

    private void OnOpened(AdPlayback playback)
    {
        if (playback.Format == AdFormat.Rewarded)
        {
            Figures.RewardedOpened++;
            _screenRewards.Add(playback);
        }
        else
        {
            Figures.InterstitialsOpened++;
        }

        if (_random.NextDouble() < EarlyCloseShare)
            _closeAt[playback] = playback.StartedAt + _random.NextDouble() * playback.Duration * 0.9;
    }

    private void OnState(StateType type)
    {
        var from = _state;
        _state = type;
        switch (type)
        {
            case StateType.Success:
                Figures.WinScreens++;
                _winMoney = _money.Money.CurrentValue;
                _screenRewards.Clear();
                break;
            case StateType.Fail:
                Figures.LoseScreens++;
                _screenRewards.Clear();
                break;
            case StateType.Play when from == StateType.Fail:
                Figures.Continues++;
                if (!SpendEarnedReward())
                    Figures.Problems.Add($"at {_host.Time.UnscaledTimeAsDouble:F0} s the level continued without an earned reward");
                break;
            case StateType.Ready:
                Figures.EarnedUnpaid += _screenRewards.Count(p => p.IsRewardEarned && !_spent.Contains(p));
                _screenRewards.Clear();
                break;
        }
    }

    /// <summary>Spends one earned, not yet spent rewarded advertisement of the current result screen.</summary>
    private bool SpendEarnedReward()
    {
        foreach (var p in _screenRewards)
        {
            if (p.IsRewardEarned && _spent.Add(p)) return true;
        }

        return false;
    }

    private void CheckWinPayment()
    {
        if (_pendingWin is not { } info) return;
        _pendingWin = null;
        var now = _host.Time.UnscaledTimeAsDouble;
        var plain = (long)_youWin.rewardButtonNext.RewardValue;
        var paid = (long)_money.Money.CurrentValue - _winMoney;
        var expected = info.IsAdditionalEarn ? plain * (1 + info.Multiplier) : plain;
        if (paid != expected)
            Figures.Problems.Add($"at {now:F0} s the win screen paid {paid} for an earn of {plain} (additional {info.IsAdditionalEarn})");
        if (paid <= plain || plain == 0) return;
        Figures.DoubledPays++;
        if (!SpendEarnedReward())
            Figures.Problems.Add($"at {now:F0} s the win screen paid {paid} for an earn of {plain} without an earned reward");
    }

    private void CheckBarePause(double now)
    {
        if (_host.Time.TimeScale != 0f || ScreenUp())
        {
            _pausedBareSince = null;
            return;
        }

        _pausedBareSince ??= now;
        var bare = now - _pausedBareSince.Value;
        if (bare > Figures.LongestBarePause) Figures.LongestBarePause = bare;
        if (bare > BarePauseLimit && bare - _host.FrameTime <= BarePauseLimit)
            Figures.Problems.Add($"from {_pausedBareSince:F0} s the game was paused with nothing on screen (state {_state})");
    }

    private bool ScreenUp()
    {
        if (_network.Current is not null) return true;
        foreach (var l in _levelUps) if (l.GameObject.ActiveInHierarchy) return true;
        foreach (var j in _jackpots) if (j.GameObject.ActiveInHierarchy) return true;
        foreach (var p in _pauseResumes) if (p.GameObject.ActiveInHierarchy) return true;
        foreach (var o in _overlays) if (o.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    private void CountLevelUps()
    {
        var shown = _levelUps.Any(l => l.GameObject.ActiveInHierarchy);
        if (shown && !_levelUpShown) Figures.LevelUpScreens++;
        _levelUpShown = shown;
    }

    private void CloseEarly(double now)
    {
        if (_closeAt.Count == 0) return;
        foreach (var (playback, at) in _closeAt.ToArray())
        {
            if (playback.IsClosed)
            {
                _closeAt.Remove(playback);
            }
            else if (now >= at)
            {
                _closeAt.Remove(playback);
                Figures.ClosedEarly++;
                _host.RunInContext(playback.Close);
            }
        }
    }

    /// <summary>Presses a rewarded button a moment after it appears, on the share of its appearances chosen.</summary>
    private void Press(Button button, double now)
    {
        if (!button.IsInteractable)
        {
            _pressAt.Remove(button);
            return;
        }

        if (!_pressAt.TryGetValue(button, out var at))
        {
            at = _random.NextDouble() < RewardedPressShare ? now + 0.2 + _random.NextDouble() * 0.5 : null;
            _pressAt[button] = at;
        }

        if (at is null || now < at) return;
        _pressAt[button] = null;
        Figures.RewardedPresses++;
        _host.RunInContext(button.Click);
    }
}
