using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Core;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates;

/// <summary>
/// The user interface on a portrait 540 x 960 canvas that scales with the window: the heads-up display along
/// the top (the bottom stays free for the joystick), the boss arrow, the start page, the result screens, the
/// level-up screen, the resume prompt and the loading cover, each built by its own template beside the shared
/// palette and parts. Screens lie on dimmed full-screen panels that take the pointer, so nothing behind them is pressed.
/// </summary>
public static class UiTemplates
{
    /// <summary>Drawing order of the canvases: the play canvas, the boss arrow, the screens, the loading cover.</summary>
    public const int HudSortOrder = 0;

    public const int BossSortOrder = 5;

    public const int ScreensSortOrder = 10;

    public const int LoadingSortOrder = 100;

    /// <summary>Drawing order of the resume prompt: above every screen, the jackpot's included.</summary>
    public const int ResumeSortOrder = 50;

    /// <summary>
    /// The whole user interface under one root object "Ui", which carries the hub (<see cref="UiPresenter"/>)
    /// and the level-up presenter, both wired to their screens; the scope injects them. The loading cover is
    /// the root's <see cref="LoadingOverlay"/> child, to be offered as the game's loading overlay.
    /// </summary>
    public static GameObject Build(Scene scene, LevelUpUnlockSettings unlocks)
    {
        ArgumentNullException.ThrowIfNull(unlocks);
        var root = scene.CreateObject("Ui");

        var hud = Canvas(scene, "HudCanvas", HudSortOrder, root.Transform);
        var joystick = JoystickTemplate.Build(hud);
        var page = GamePageTemplate.Build(hud, out var hudWorld, out var hudMoney, out var progress, out var gauge,
            out var counter, out var keys);
        var boss = BossIndicatorTemplate.Build(scene, root.Transform);

        var screens = Canvas(scene, "ScreensCanvas", ScreensSortOrder, root.Transform);
        var toStart = StartPageTemplate.Build(screens, out var startButton, out var startWorld, out var startMoney);
        var win = WinScreenTemplate.Build(screens, unlocks, out var winWorld);
        var lose = LoseScreenTemplate.Build(screens, out var loseWorld);
        var levelUp = LevelUpScreenTemplate.Build(screens);

        var resumeCanvas = Canvas(scene, "ResumeCanvas", ResumeSortOrder, root.Transform);
        var resume = ResumePromptTemplate.Build(resumeCanvas);
        LoadingCoverTemplate.Build(scene, root.Transform);

        var hub = root.AddComponent<UiPresenter>();
        hub.gamePage = page.GameObject;
        hub.toStartButton = startButton;
        hub.levelTexts2 = [hudWorld, startWorld, winWorld, loseWorld];
        hub.joystickWrapper = joystick;
        hub.moneyTexts2 = [hudMoney, startMoney];
        hub.toStart = toStart;
        hub.levelProgress = progress;
        hub.enemyDefeatCounter = counter;
        hub.playerLevelGauge = gauge;
        hub.jackpotKeyDisplay = keys;
        hub.bossDirectionDisplay = boss;
        hub.youWin = win;
        hub.youLose = lose;

        var levelUpUi = root.AddComponent<LevelUpUiPresenter>();
        levelUpUi.levelUp = levelUp;
        levelUpUi.pauseResume = resume;
        return root;
    }
}
