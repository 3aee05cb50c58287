using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;

namespace MergeRover.App.Tests.Reliability;

/// <summary>The real game composed in-process on a headless host, from the shipped assets with some settings edited.</summary>
internal sealed class PlayRig : SceneRig<HeadlessHost>
{
    public const string GameFile = "game-settings.built.json";
    public const string LevelUpFile = "level-up-selection.json";

    private PlayRig(SettingsAssets assets, bool autoPlay, Action<ScopeBuilder>? overrides)
        : base(Headless(1f / 60f, seed: 1), 1f / 60f)
    {
        try
        {
            Game = GameComposition.Compose(Host, Preferences, new BuildInfo(BuildKind.Development), assets, autoPlay, overrides);
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public GameComposition Game { get; }

    /// <summary>Edits are (file, field path, JSON value) on the shipped assets that a development build uses.</summary>
    public static PlayRig Compose(IEnumerable<(string File, string Path, string Value)> edits, bool autoPlay = true,
        Action<ScopeBuilder>? overrides = null)
    {
        var assets = SettingsAssets.Load(AppProcess.RepositoryAssets());
        foreach (var group in edits.GroupBy(e => e.File))
        {
            var json = group.Aggregate(SettingsFixture.ReadAsset(group.Key), (j, e) => SettingsFixture.Edit(j, e.Path, e.Value));
            assets = group.Key switch
            {
                GameFile => assets with { Built = SettingsLoader.ParseGameSettings(json, GameFile) },
                LevelUpFile => assets with { LevelUpSelection = SettingsLoader.ParseLevelUpSelectionSettings(json, LevelUpFile) },
                _ => throw new ArgumentException("no edits for " + group.Key),
            };
        }

        return new PlayRig(assets, autoPlay, overrides);
    }

    public T Resolve<T>()
        where T : notnull => Game.Scope.Resolve<T>();

    public StateType State => Game.Director.State.CurrentValue.Type;

    /// <summary>Runs frames until play has begun (the auto-player presses start).</summary>
    public void RunUntilPlay() => Assert.True(Host.RunUntil(() => State == StateType.Play, 60 * 60), "play never began");

    /// <summary>Runs the given seconds of the headless clock, calling <paramref name="everyFrame"/> after each frame.</summary>
    public void Run(double seconds, Action? everyFrame = null)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            everyFrame?.Invoke();
        }
    }

    /// <summary>Warnings and errors of the log.</summary>
    public IEnumerable<string> Problems => Sink.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    protected override void DisposeScene() => Do(Game.Scope.Dispose);
}
