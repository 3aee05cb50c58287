using System.Numerics;
using MergeRover.App;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;

namespace MergeRover.Game.Tests.Directors;

/// <summary>
/// The whole game as the App composes it, from the shipped assets of a development build, with stand-ins
/// registered through <paramref name="overrides"/>. The first frame has run: the game is in Ready.
/// </summary>
internal sealed class ComposedGame : SceneRig<HeadlessHost>
{
    public ComposedGame(Preferences? preferences = null, Action<ScopeBuilder>? overrides = null, float frameTime = 1f / 30f)
        : base(Headless(frameTime, seed: 3), frameTime, preferences)
    {
        Host.Input.ScreenSize = new Vector2(540, 960);
        Game = GameComposition.Compose(Host, Preferences, new BuildInfo(BuildKind.Development),
            SettingsAssets.Load(SettingsAssets.DefaultAssetsDir()), overrides: overrides);
        RunFrames(1);
    }

    public GameComposition Game { get; }

    public GameDirector Director => Game.Director;

    public StateType State => Director.State.CurrentValue.Type;

    public T Resolve<T>()
        where T : notnull => Game.Scope.Resolve<T>();

    protected override void DisposeScene() => Game.Scope.Dispose();
}
