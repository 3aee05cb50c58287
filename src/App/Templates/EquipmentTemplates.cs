/*
 * Builds the row of three upgrade cards on the start page and connects it to the components that
 * drive it. AddPanel creates the panel, has Card build each button, and puts a presenter on the
 * page that points at the panel's EquipmentUI. Card lays out the widgets, calls the icon function
 * it was given, and stores the parts with three shared colour themes in an EquipmentButton.
 * Prices, levels and theme changes come later through those references; the texts set here are
 * only starting values.
 */
using System.Numerics;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates;

/// <summary>
/// The equipment panel on the start page: three upgrade cards in a row between the world number and the
/// start button, each with its level on top, an icon, its name and a price pill at the bottom that turns into
/// an advertisement offer when an advertisement pays.
/// </summary>
public static class EquipmentTemplates
{
    public static readonly Vector2 CardSize = new(164, 236);

    /// <summary>
    /// Distance between card centres; with cards 164 wide it leaves a gap of 12.
    /// </summary>
    private const float CardSpacing = 176;

    /// <summary>
    /// The three themes are single objects shared by the cards, so changing a field at run time
    /// would recolour them all.
    /// </summary>
    private static readonly EquipmentButton.Theme Enabled = new()
    {
        backgroundSprite = Palette.RaisedCard,
        blueButtonSprite = Palette.Green,
        iconColor = Color.White,
        iconBackColor = Palette.Blue,
    };

    /// <summary>
    /// Differs from the enabled theme only in the pill, which is orange instead of green.
    /// </summary>
    private static readonly EquipmentButton.Theme Reward = new()
    {
        backgroundSprite = Palette.RaisedCard,
        blueButtonSprite = Palette.Orange,
        iconColor = Color.White,
        iconBackColor = Palette.Blue,
    };

    private static readonly EquipmentButton.Theme Disabled = new()
    {
        backgroundSprite = new Color(26, 28, 38, 225),
        blueButtonSprite = Palette.Off,
        iconColor = new Color(150, 152, 166),
        iconBackColor = new Color(60, 64, 80),
    };

    /// <summary>
    /// Adds the panel to the start page and its presenter to the page's object; returns the presenter, wired
    /// to the panel, for the scope to inject.
    /// </summary>
    public static UiEquipmentPresenter AddPanel(ToStart startPage)
    {
        ArgumentNullException.ThrowIfNull(startPage);
        // The page's object must already carry a widget, since the panel is added beneath it.
        var page = startPage.GetComponent<Widget>()!;
        var panel = page.Add<Widget>("EquipmentUI");
        // Three columns make 528, with card centres at -176, 0 and 176 from the middle, so 6 stays
        // free outside each outer card.
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(3 * CardSpacing, CardSize.Y),
            new Vector2(0.5f, 0f));

        var ui = panel.GameObject.AddComponent<EquipmentUI>();
        ui.speed = Card(panel, "SpeedEquipment", "SPEED", -CardSpacing, SpeedIcon);
        ui.rate = Card(panel, "RateEquipment", "FIRE RATE", 0, RateIcon);
        ui.offline = Card(panel, "OfflineEquipment", "OFFLINE GIFT", CardSpacing, GiftIcon);

        // The presenter sits on the page's object and not on the panel. It is returned with only
        // its ui set, so it must still be injected before use.
        var presenter = startPage.GameObject.AddComponent<UiEquipmentPresenter>();
        presenter.ui = ui;
        return presenter;
    }

    private static EquipmentButton Card(Widget parent, string name, string title, float x, Func<Widget, Image> icon)
    {
        var button = parent.Add<Button>(name);
        button.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), CardSize, new Vector2(0.5f, 0.5f));
        // The card's look comes from its images; the button only takes the press.
        button.Text = "";
        button.Color = Color.Clear;
        button.HoverColor = Color.Clear;
        button.PressedColor = Color.Clear;
        button.DisabledColor = Color.Clear;

        var background = button.Add<Image>("Background");
        background.Stretch();
        background.CornerRadius = 24;

        var level = Text(button, "LevelText", "NEW", 26, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(150, 34), bold: true, outline: 2);
        level.Color = Palette.Gold;

        var iconBack = button.Add<Image>("IconBack");
        iconBack.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 34), new Vector2(84, 84), new Vector2(0.5f, 0.5f));
        iconBack.Shape = ImageShape.Circle;
        // The icon functions set no colour; the image is kept so that the theme's iconColor can be
        // applied to it.
        var iconImage = icon(iconBack);

        Text(button, "Title", title, 22, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(160, 30), bold: true, outline: 2);

        // Its colour follows the card's theme.
        var pill = Pill<Image>(button, "PricePill", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(140, 48), Color.White);
        var bill = Coin(pill, new Vector2(0.5f, 0.5f), new Vector2(-42, 0), 30, "Bill");
        var price = Text(pill, "PriceText", "0", 28, new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(90, 40), bold: true, outline: 2);
        // These lines override the placement given in the call above, so the offset that counts is
        // 20, not 16. The text box then spans -25 to 65 in the pill, just right of the coin, which
        // ends at about -27. Left alignment keeps the first digit beside the coin however long the
        // price is.
        price.Alignment = TextAlignment.Left;
        price.Pivot = new Vector2(0.5f, 0.5f);
        price.Offset = new Vector2(20, 0);

        // The badge and the word FREE share this parent, so the whole offer is shown or hidden
        // with one switch. It covers the same pill as the coin and price and starts inactive, or
        // the two would overlap.
        var video = pill.Add<Widget>("Video");
        video.Stretch();
        var badge = AdBadge(video, new Vector2(0.5f, 0.5f), new Vector2(-36, 0), new Vector2(46, 30), 8);
        var play = badge.Add<Image>("Play");
        play.Place(new Vector2(0.5f, 0.5f), new Vector2(1, 0), new Vector2(16, 16), new Vector2(0.5f, 0.5f));
        play.Shape = ImageShape.Triangle;
        play.Color = Palette.Ink;
        // A quarter turn clockwise, which brings the triangle's upper tip round to the right.
        play.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        Text(video, "FreeText", "FREE", 26, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(70, 40), bold: true, outline: 2);
        video.GameObject.SetActive(false);

        var equipment = button.GameObject.AddComponent<EquipmentButton>();
        equipment.background = background;
        equipment.priceText = price;
        equipment.levelText = level;
        equipment.button = button;
        equipment.rootTransform = button.Transform;
        equipment.billImage = bill;
        equipment.videoImage = video;
        equipment.iconImage = iconImage;
        equipment.iconBackImage = iconBack;
        // An array, so more images can take the theme's button colour; here the pill is the only
        // one.
        equipment.blueButtonImages = [pill];
        equipment.enableTheme = Enabled;
        equipment.rewardTheme = Reward;
        equipment.disableTheme = Disabled;
        return equipment;
    }

    /// <summary>An arrow pointing ahead: drive faster.</summary>
    private static Image SpeedIcon(Widget back)
    {
        var arrow = back.Add<Image>("Icon");
        // The size applies before the turn below, so on screen the arrow is 40 wide and 44 high.
        arrow.Place(new Vector2(0.5f, 0.5f), new Vector2(4, 0), new Vector2(44, 40), new Vector2(0.5f, 0.5f));
        arrow.Shape = ImageShape.Triangle;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        return arrow;
    }

    /// <summary>A bullet standing up: shoot more often.</summary>
    private static Image RateIcon(Widget back)
    {
        var bullet = back.Add<Image>("Icon");
        bullet.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 48), new Vector2(0.5f, 0.5f));
        // Half the width of 22, which rounds both ends fully; change the two together.
        bullet.CornerRadius = 11;
        return bullet;
    }

    /// <summary>A parcel: the gift collected after time away.</summary>
    private static Image GiftIcon(Widget back)
    {
        var box = back.Add<Image>("Icon");
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -3), new Vector2(44, 38), new Vector2(0.5f, 0.5f));
        box.CornerRadius = 6;
        return box;
    }
}
