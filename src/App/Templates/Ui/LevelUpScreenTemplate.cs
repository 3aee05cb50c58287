using System.Numerics;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>
/// The level-up screen: title, the new player level and the seven offers, of which at most three show, stacked in
/// the middle; hidden until a level-up opens it.
/// </summary>
public static class LevelUpScreenTemplate
{
    public static LevelUp Build(Widget parent)
    {
        var screen = Cover(parent, "LevelUp", Palette.ModalDim);
        var body = screen.Add<Widget>("Body");
        body.Stretch();
        // The title sits below the heads-up strip, which shows through the dim.
        Title(body, "LEVEL UP!", 72, new Vector2(0.5f, 0.75f), new Vector2(520, 92));
        var level = Text(body, "PlayerLevel", "LVL 1", 38, new Vector2(0.5f, 0.75f), new Vector2(0, -66),
            new Vector2(300, 50), bold: true);
        Text(body, "Caption", "Choose an upgrade", 28, new Vector2(0.5f, 0.75f), new Vector2(0, -108),
            new Vector2(460, 40)).Color = Palette.Soft;

        var offers = body.Add<Widget>("Offers");
        offers.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(470, 480), new Vector2(0.5f, 0.5f));
        // The offers come in a new order at every opening, not always bullets above rockets above fire rate.
        offers.GameObject.AddComponent<ChildIndexRandomizer>();
        var levelUp = screen.GameObject.AddComponent<LevelUp>();
        levelUp.playerLevelText = level;
        levelUp.popIn = body.Transform;
        levelUp.offerSpacing = 158;
        levelUp.bullet = Offer(offers, "Bullet", "BULLETS", "More bullets in each fan", Palette.Gold);
        levelUp.bulletRocket = Offer(offers, "BulletRocket", "ROCKETS", "Rockets that blast a crowd", Palette.Rocket);
        levelUp.orbital = Offer(offers, "Orbital", "SPIKE BALLS", "Spike balls circle the rover", new Color(190, 120, 255));
        levelUp.forceField = Offer(offers, "ForceField", "FORCE FIELD", "A field that hurts what enters",
            new Color(80, 200, 255));
        levelUp.rate = Offer(offers, "Rate", "FIRE RATE", "Shoot more often", new Color(110, 230, 130));
        levelUp.power = Offer(offers, "Power", "POWER", "Every shot hits harder", new Color(255, 86, 110));
        levelUp.speed = Offer(offers, "Speed", "SPEED", "Drive faster", Palette.Silver);
        screen.GameObject.SetActive(false);
        return levelUp;
    }

    private static LevelUpButton Offer(Widget parent, string name, string title, string description, Color accent)
    {
        // The whole card is the button; its caption is the title and description drawn on it.
        var button = TitledButton(parent, name, "", 32, Palette.CardButton, 26);
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 140), new Vector2(0.5f, 0.5f));
        var icon = button.Add<Image>("Icon");
        icon.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        icon.Shape = ImageShape.Circle;
        icon.Color = accent;
        var head = Text(button, "Title", title, 36, new Vector2(0, 0.5f), new Vector2(140, 22), new Vector2(300, 48),
            TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f));
        head.Color = accent;
        Text(button, "Description", description, 22, new Vector2(0, 0.5f), new Vector2(140, -24), new Vector2(300, 34),
            TextAlignment.Left, pivot: new Vector2(0, 0.5f)).Color = Palette.Soft;
        var level = Text(button, "Level", "NEW", 28, new Vector2(1, 1), new Vector2(-20, -14), new Vector2(120, 36),
            TextAlignment.Right, bold: true, pivot: new Vector2(1, 1));
        level.Color = Palette.Gold;
        var offer = button.GameObject.AddComponent<LevelUpButton>();
        offer.button = button;
        offer.levelText = level;
        return offer;
    }
}
