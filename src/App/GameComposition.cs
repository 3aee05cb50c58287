using MergeRover.App.Templates;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Storage;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Levels;
using MergeRover.Game.Players;
using MergeRover.Game.Ui;
using MergeRover.Wrappers;

namespace MergeRover.App;

/// <summary>
/// Builds the game scene on a host: the scene objects from their templates, then the game scope, which
/// injects them and starts its entry points. Tests use this same composition with stand-ins swapped in.
/// </summary>
public sealed class GameComposition
{
    private GameComposition(GameHost host, LifetimeScope scope, GameLifetimeScope root)
    {
        Host = host;
        Scope = scope;
        Root = root;
    }

    public GameHost Host { get; }

    public LifetimeScope Scope { get; }

    public GameLifetimeScope Root { get; }

    public GameDirector Director => Scope.Resolve<GameDirector>();

    /// <summary>The outside services' scopes and their stand-in SDKs; null when composed without them.</summary>
    public ServiceWrappers? Wrappers { get; private init; }

    /// <exception cref="SettingsException">The scene cannot be played as composed (no level templates).</exception>
    public static GameComposition Compose(GameHost host, Preferences preferences, BuildInfo build, SettingsAssets assets,
        bool autoPlay = false, Action<ScopeBuilder>? overrides = null, ServiceWrapperOptions? wrappers = null) =>
        Compose(host, build, () => (assets, preferences, wrappers), autoPlay, overrides);

    /// <summary>
    /// The same composition, asking for its settings, preferences and outside services (once) only when the first
    /// scene object that needs them is built: the game objects before the screens are built while the settings
    /// are still being read. What <paramref name="inputs"/> throws ends the composition before any object wakes.
    /// </summary>
    /// <exception cref="SettingsException">From <paramref name="inputs"/>, or the scene cannot be played as composed.</exception>
    public static GameComposition Compose(GameHost host, BuildInfo build,
        Func<(SettingsAssets Settings, Preferences Preferences, ServiceWrapperOptions? Wrappers)> inputs,
        bool autoPlay = false, Action<ScopeBuilder>? overrides = null)
    {
        (SettingsAssets Settings, Preferences Preferences, ServiceWrapperOptions? Wrappers)? taken = null;
        (SettingsAssets Settings, Preferences Preferences, ServiceWrapperOptions? Wrappers) Take() => taken ??= inputs();

        LifetimeScope? scope = null;
        ServiceWrappers? services = null;
        GameLifetimeScope? root = null;
        host.RunInContext(() => host.Scene.Build(() =>
        {
            var ui = SceneTemplates.CreateSceneObjects(host.Scene, () => Take().Settings.LevelUpSelection.levelUpUnlocks);
            var (assets, preferences, wrappers) = Take();
            root = host.Scene.CreateObject("GameLifetimeScope").AddComponent<GameLifetimeScope>();
            root.isCPI = build.IsTestMode;
            root.editorGameSettings = assets.Editor;
            root.builtGameSettings = assets.Built;
            root.cpiGameSettings = assets.Cpi;
            root.editorEnemyGroupCategorySettings = assets.EditorCategories;
            root.builtEnemyGroupCategorySettings = assets.BuiltCategories;
            root.cpiEnemyGroupCategorySettings = assets.CpiCategories;
            root.levelUpSelectionSettings = assets.LevelUpSelection;

            scope = LifetimeScope.Build(host.Scene, b =>
            {
                b.RegisterEngine(host, preferences, build);
                b.RegisterInstance(ui.GetComponentInChildren<LoadingOverlay>(true)!).As<ILoadingOverlay>();
                root.Configure(b, build);
                if (autoPlay)
                {
                    b.RegisterEntryPoint<AutoPilotSteering>();
                    b.RegisterEntryPoint<AutoPilotClicks>();
                }

                overrides?.Invoke(b);
            }, host.Scene.RootObjects);

            // The level factory indexes its templates modulo their count; with none there is no level to play.
            if (host.Scene.FindComponent<LevelFactory>() is not { levelPrefab.Count: > 0 })
            {
                scope!.Dispose();
                throw new SettingsException("scene object LevelFactory: levelPrefab: expected at least one level template, got none");
            }

            // The outside services' scopes are children of the game scope, built after it.
            if (wrappers is not null) services = ServiceWrappers.Build(scope, wrappers);
        }));
        host.Loop.Hooks.OnEndOfFrame(Take().Preferences.SaveIfDirty);
        return new GameComposition(host, scope!, root!) { Wrappers = services };
    }
}
