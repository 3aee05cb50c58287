using System.Numerics;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>
/// The start page: title, world number, balance and the big start button; the offline-gift panel lies over it when
/// a gift is offered.
/// </summary>
public static class StartPageTemplate
{
    public static ToStart Build(Widget parent, out Button startButton, out CurrentWorld world, out MoneyUI money)
    {
        var page = parent.Add<Widget>("ToStart");
        page.Stretch();

        money = Balance(page, new Vector2(1, 1), new Vector2(-22, -22));
        var title = Title(page, "MERGE ROVER", 66, new Vector2(0.5f, 0.74f), new Vector2(520, 90));
        title.ShadowOffset = new Vector2(0, -5);
        world = WorldLabel(page, new Vector2(0.5f, 0.74f), new Vector2(0, -78), new Vector2(360, 56), 40,
            TextAlignment.Center, new Vector2(0.5f, 0.5f));

        // The rover stays in sight between the world number and START; the equipment cards sit along the bottom.
        startButton = TitledButton(page, "StartButton", "START", new Vector2(0.5f, 0.385f), new Vector2(380, 124),
            Palette.GreenButton, 54);
        startButton.GameObject.AddComponent<ButtonPulse>();
        Text(page, "Hint", "Drag anywhere to steer", 28, new Vector2(0.5f, 0f), new Vector2(0, 282), new Vector2(480, 40),
            bold: true, outline: 2);

        var settings = TitledButton(page, "SettingButton", "SETTINGS", new Vector2(0, 1), new Vector2(150, 56),
            Palette.SlateButton, 24, new Vector2(22, -22), new Vector2(0, 1));

        var gift = MetaTemplates.BuildOfflineGiftPanel(page);
        gift.GetComponent<Widget>()!.Order = 1;

        var toStart = page.GameObject.AddComponent<ToStart>();
        toStart.settingButton = settings;
        toStart.rootOfflineGift = gift.GameObject;
        toStart.closeOfflineGift = gift.closeButton;
        toStart.earnOfflineGift = gift.earnButton;
        toStart.textOfflineGift = gift.text;
        return toStart;
    }
}
