/*
 * Builds the win screen's widgets under a parent, then wires them into a YouWin component on the
 * screen's own root object. The widgets come first because the component's fields hold references
 * to them. The component is returned, while the world label leaves through the out parameter, so
 * that the caller can keep it with the other screens' labels.
 */
using System.Numerics;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>
/// The win screen: the level's earn, the advertisement offer that doubles it, the plain next button, the balance,
/// and the lucky-gift panel over it with one item per unlock.
/// </summary>
public static class WinScreenTemplate
{
    public static YouWin Build(Widget parent, LevelUpUnlockSettings unlocks, out CurrentWorld world)
    {
        // Checked before any widget is made, so a null argument leaves no half-built screen under
        // the parent.
        ArgumentNullException.ThrowIfNull(unlocks);
        var screen = Cover(parent, "YouWin");
        var title = Title(screen, "YOU WIN!", 80, new Vector2(0.5f, 0.8f), new Vector2(520, 100));
        title.ShadowOffset = new Vector2(0, -5);
        world = WorldLabel(screen, new Vector2(0.5f, 0.8f), new Vector2(0, -78), new Vector2(360, 50), 34,
            TextAlignment.Center, new Vector2(0.5f, 0.5f));
        var money = Balance(screen, new Vector2(1, 1), new Vector2(-22, -22));

        var reward = RewardCard(screen, "EARNED");

        // The button's own title is empty because two separate texts fill it, offset 22 up and 22
        // down.
        var ad = TitledButton(screen, "RewardButtonNext", "", new Vector2(0.5f, 0.34f), new Vector2(400, 120),
            Palette.GreenButton, 30);
        Text(ad, "Caption", "WATCH AD  x2", 30, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(380, 40),
            bold: true);
        var extra = Text(ad, "Value", "+0", 38, new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(380, 46),
            bold: true);
        extra.Color = new Color(255, 240, 150);
        AdLabel(ad);
        var adButton = ad.GameObject.AddComponent<AdRewardButton>();
        adButton.button = ad;
        adButton.valueText = extra;
        var next = TitledButton(screen, "NormalNext", "NEXT", new Vector2(0.5f, 0.2f), new Vector2(300, 92),
            Palette.SlateButton, 40);

        // Takes one selection type per unlock in list order, duplicates kept, so three unlocks
        // give a three-element array.
        var gift = MetaTemplates.BuildLuckyGift(screen, unlocks.levelUpUnlocks.Select(static u => u.selectionType).ToArray());
        // The gift's object must carry a Widget, or this line throws.
        gift.GetComponent<Widget>()!.Order = 1;

        var win = screen.GameObject.AddComponent<YouWin>();
        win.rewardText = reward;
        win.rewardButtonNext = adButton;
        win.normalNext = next;
        win.moneyUI = money;
        win.luckyGift = gift;
        return win;
    }
}
