/*
 * Builds the screen shown after a loss as a full-size cover with its texts, reward card and two
 * buttons, and wires them to a YouLose component on that cover. The world label is passed out
 * separately because its CurrentWorld component is not a field of YouLose. Build leaves the cover
 * active.
 */
using System.Numerics;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>The lose screen: the consolation earn, the continue offer after an advertisement and the retry.</summary>
public static class LoseScreenTemplate
{
    public static YouLose Build(Widget parent, out CurrentWorld world)
    {
        var screen = Cover(parent, "YouLose");
        Title(screen, "YOU LOSE", 72, new Vector2(0.5f, 0.8f), new Vector2(520, 96), new Color(255, 96, 96));
        world = WorldLabel(screen, new Vector2(0.5f, 0.8f), new Vector2(0, -76), new Vector2(360, 50), 34,
            TextAlignment.Center, new Vector2(0.5f, 0.5f));

        var reward = RewardCard(screen, "POINTS EARNED");

        var resume = TitledButton(screen, "ResumeButton", "CONTINUE", new Vector2(0.5f, 0.34f), new Vector2(400, 112),
            Palette.GreenButton, 44);
        AdLabel(resume);
        // On a 960-unit height the button centres are about 134 apart and their half heights add
        // up to 102, leaving a gap of about 32.
        var retry = TitledButton(screen, "RetryButton", "RETRY", new Vector2(0.5f, 0.2f), new Vector2(300, 92),
            Palette.OrangeButton, 40);

        var lose = screen.GameObject.AddComponent<YouLose>();
        lose.rewardText = reward;
        lose.resumeButton = resume;
        lose.retryButton = retry;
        return lose;
    }
}
