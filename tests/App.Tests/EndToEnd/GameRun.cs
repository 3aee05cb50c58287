using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Money;
using R3;

namespace MergeRover.App.Tests.EndToEnd;

/// <summary>The real game composed on a headless host, with its preferences in a data folder, driven by clicks.</summary>
public sealed class GameRun : SceneRig<HeadlessHost>
{
    private static readonly SettingsAssets Assets = SettingsAssets.Load(AppProcess.RepositoryAssets());
    private readonly Queue<bool> _rewardAnswers = new();
    private readonly IDisposable _rewardSubscription;

    public GameRun(string dataDir, bool autoPlay = false, int seed = 1)
        : base(Headless(1f / 60f, seed), 1f / 60f, log => Preferences.Open(Path.Combine(dataDir, "preferences.json"), log))
    {
        DataDir = dataDir;
        Game = GameComposition.Compose(Host, Preferences, new BuildInfo(BuildKind.Development), Assets, autoPlay);
        // Stands in for an advertising back-end: each rewarded request is answered from the script, on the loop.
        _rewardSubscription = Ads.ShowReward.Subscribe(r => r.SetResult(_rewardAnswers.Count > 0 && _rewardAnswers.Dequeue()));
    }

    public string DataDir { get; }

    public MemoryLogSink LogSink => Sink;

    public GameComposition Game { get; }

    public GameDirector Director => Game.Director;

    public IAdDirector Ads => Game.Scope.Resolve<IAdDirector>();

    public MoneyService Money => Game.Scope.Resolve<MoneyService>();

    public StateType State => Director.State.CurrentValue.Type;

    public T Resolve<T>() where T : notnull => Game.Scope.Resolve<T>();

    /// <summary>Turns advertising on and queues the answers the next rewarded advertisements give.</summary>
    public void AnswerRewards(params bool[] earned)
    {
        Ads.SetAdEnabled(true);
        foreach (var e in earned) _rewardAnswers.Enqueue(e);
    }

    /// <summary>Runs frames until the condition holds, for at most <paramref name="maxSeconds"/> of frame time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds) =>
        Host.RunUntil(condition, (int)(maxSeconds / Host.FrameTime));

    public bool RunUntilState(StateType state, double maxSeconds) => RunUntil(() => State == state, maxSeconds);

    /// <summary>The shown, interactable button of that name, if any.</summary>
    public Button? FindButton(string name) =>
        Host.Scene.FindComponents<Button>(includeInactive: false).FirstOrDefault(b => b.GameObject.Name == name && b.IsInteractable);

    /// <summary>Waits (in real frames) for the button to be shown, then clicks it.</summary>
    public void Click(string name, double maxSeconds = 10)
    {
        Button? button = null;
        Assert.True(RunUntil(() => (button = FindButton(name)) is not null, maxSeconds), $"no button '{name}' on screen");
        Do(button!.Click);
        Host.RunFrames(1);
    }

    public IReadOnlyList<string> StateLog() =>
        LogSink.Messages.Where(m => m is "Prepare" or "Ready" or "Play" or "Fail" or "Success").ToList();

    protected override void DisposeScene()
    {
        _rewardSubscription.Dispose();
        Game.Scope.Dispose();
        Preferences.Save();
    }
}
