using System.Numerics;
using MergeRover.App;
using MergeRover.Engine.Hosting;
using MergeRover.Engine.Logging;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Storage;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Debugs;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Levels;

namespace MergeRover.Game.Tests.Debugs;

/// <summary>
/// The whole game composed as the App does, for a build kind and a debug-screen switch in the settings that
/// build uses. The first frame has run: the game is in Ready on the start page.
/// </summary>
internal sealed class DebugRig : SceneRig<GameHost>
{
    public DebugRig(BuildKind kind, bool showDebugUI, Func<Log, GameHost>? host = null, float frameTime = 1f / 30f)
        : base(host ?? Headless(frameTime, seed: 3), frameTime)
    {
        if (Host is HeadlessHost) Host.Input.ScreenSize = new Vector2(540, 960);
        var assets = SettingsAssets.Load(SettingsAssets.DefaultAssetsDir());
        // Set the switch in both assets a build can pick, so the build kind alone decides which one is read.
        assets = assets with { Editor = WithDebugUI(assets.Editor, showDebugUI), Built = WithDebugUI(assets.Built, showDebugUI) };
        Game = GameComposition.Compose(Host, Preferences, new BuildInfo(kind), assets);
        RunFrames(1);
    }

    public GameComposition Game { get; }

    public GameDirector Director => Game.Director;

    public DebugUI? Overlay => Host.Scene.FindComponent<DebugUI>();

    public FrameRateCounter? Counter => Host.Scene.FindComponent<FrameRateCounter>();

    public LogConsole? Console => Host.Scene.FindComponent<LogConsole>();

    public LevelPropsPool Pool => Host.Scene.FindComponent<LevelPropsPool>()!;

    public VirtualCamera? ActiveCamera => Host.Scene.GetSystem<CameraSystem>().ActiveCamera;

    public StateType State => Director.State.CurrentValue.Type;

    private static GameSettings WithDebugUI(GameSettings s, bool show) => new()
    {
        playerSettings = s.playerSettings,
        enemySettings = s.enemySettings,
        weaponSettings = s.weaponSettings,
        equipmentSettings = s.equipmentSettings,
        adSettings = s.adSettings,
        jackpotSettings = s.jackpotSettings,
        editorSettings = new EditorSettings { showDebugUI = show },
    };

    protected override void DisposeScene() => Game.Scope.Dispose();
}
