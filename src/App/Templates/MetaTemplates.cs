using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Entities;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;

namespace MergeRover.App.Templates;

/// <summary>
/// The meta-game's scene objects: the jackpot key and its factory, the jackpot screen with its presenter,
/// and the offline-gift and lucky-gift panels that the start page and the win screen embed. Layouts are
/// for the 540x960 portrait canvas, centred so wider or taller windows only add margin.
/// </summary>
public static class MetaTemplates
{
    /// <summary>Sort order of the jackpot canvas: above the heads-up display and the result screens.</summary>
    public const int JackpotCanvasOrder = 40;

    private static readonly Color Gold = new(255, 214, 80);
    private static readonly Color Ink = new(58, 34, 8);
    private static readonly Color Backdrop = new(6, 8, 18, 190);
    private static readonly Color CardColor = new(34, 28, 66, 246);
    private static readonly Color Soft = new(214, 218, 240);
    private static readonly ButtonLook Green = new(new Color(46, 170, 88), new Color(66, 196, 108), new Color(32, 128, 64));
    private static readonly ButtonLook Slate = new(new Color(76, 82, 104), new Color(96, 102, 126), new Color(56, 60, 80));

    /// <summary>The scene object that places the jackpot keys.</summary>
    public static Template JackpotFactory() => new("JackpotFactory", scene =>
    {
        var root = scene.CreateObject("JackpotFactory");
        root.AddComponent<JackpotFactory>().jackpotKeyPrefab = JackpotKey();
        return root;
    });

    /// <summary>A golden key standing on the ground over a soft shadow, with a trigger the vehicle drives into.</summary>
    public static Template JackpotKey() => new("JackpotKey", scene =>
    {
        var root = scene.CreateObject("JackpotKey");
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.9f;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        root.AddComponent<JackpotKey>().trigger = trigger;

        Mesh(scene, "Shadow", root.Transform, MeshShape.Disc, new Vector3(0.9f, 0.01f, 0.9f), new Color(0, 0, 0, 90))
            .Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Mesh(scene, "Glow", root.Transform, MeshShape.Disc, new Vector3(1.3f, 0.005f, 1.3f), new Color(255, 220, 90, 70))
            .Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);

        var model = scene.CreateObject("Model", root.Transform).Transform;
        model.LocalPosition = new Vector3(0f, 0.75f, 0f);
        model.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 30f, 0f));
        var ring = Mesh(scene, "Bow", model, MeshShape.Cylinder, new Vector3(0.5f, 0.05f, 0.5f), Gold);
        ring.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        ring.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        var hole = Mesh(scene, "BowHole", model, MeshShape.Cylinder, new Vector3(0.22f, 0.06f, 0.22f), new Color(140, 96, 20));
        hole.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        hole.Transform.LocalRotation = ring.Transform.LocalRotation;
        Mesh(scene, "Shaft", model, MeshShape.Box, new Vector3(0.12f, 0.62f, 0.1f), Gold)
            .Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        Mesh(scene, "ToothLow", model, MeshShape.Box, new Vector3(0.22f, 0.09f, 0.1f), Gold)
            .Transform.LocalPosition = new Vector3(0.13f, -0.45f, 0f);
        Mesh(scene, "ToothHigh", model, MeshShape.Box, new Vector3(0.16f, 0.08f, 0.1f), Gold)
            .Transform.LocalPosition = new Vector3(0.1f, -0.28f, 0f);
        return root;
    });

    /// <summary>
    /// The jackpot canvas: the hidden jackpot screen and its presenter on the canvas object. The App sets
    /// the presenter's <c>pauseResume</c> to the scene's resume overlay.
    /// </summary>
    public static Template JackpotUi() => new("JackpotUi", scene =>
    {
        var canvas = Canvas.Create(scene, "JackpotCanvas");
        canvas.SortOrder = JackpotCanvasOrder;
        var presenter = canvas.GameObject.AddComponent<JackpotUiPresenter>();
        presenter.jackpot = BuildJackpot(canvas);
        return canvas.GameObject;
    });

    /// <summary>The jackpot screen under <paramref name="parent"/>: a dimmed backdrop, three key lamps and a 3x3 grid of cards; hidden.</summary>
    public static Jackpot BuildJackpot(Widget parent)
    {
        var backdrop = parent.Add<Panel>("Jackpot");
        backdrop.Stretch();
        backdrop.CornerRadius = 0f;
        backdrop.Color = Backdrop;
        var jackpot = backdrop.GameObject.AddComponent<Jackpot>();

        var card = backdrop.Add<Panel>("Card");
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(492, 760));
        card.Color = CardColor;
        card.CornerRadius = 30f;

        var title = Text(card, "Title", "JACKPOT", 68, Gold, bold: true);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(460, 84), new Vector2(0.5f, 1f));
        title.OutlineWidth = 3f;
        title.OutlineColor = Ink;
        title.ShadowOffset = new Vector2(0, -4);

        var keys = card.Add<Widget>("Keys");
        keys.Place(new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(260, 64), new Vector2(0.5f, 0.5f));
        var lamps = new Toggle[3];
        for (var i = 0; i < lamps.Length; i++)
        {
            var lamp = keys.Add<Toggle>($"Key{i + 1}");
            lamp.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 84f, 0f), new Vector2(60, 60));
            lamp.Shape = ImageShape.Circle;
            lamp.OnColor = Gold;
            lamp.OffColor = new Color(70, 64, 104);
            lamp.Interactable = false;
            var label = Text(lamp, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Ink, bold: true);
            label.Stretch();
            lamps[i] = lamp;
        }

        (jackpot.key1, jackpot.key2, jackpot.key3) = (lamps[0], lamps[1], lamps[2]);

        var hint = Text(card, "Hint", "Open 3 cards and win their coins", 26, Soft);
        hint.Place(new Vector2(0.5f, 1f), new Vector2(0, -226), new Vector2(460, 40), new Vector2(0.5f, 0.5f));

        var grid = card.Add<Widget>("Cards");
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(444, 444), new Vector2(0.5f, 0f));
        var buttons = new JackpotButton[9];
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = i % 3;
            var row = i / 3;
            buttons[i] = BuildJackpotCard(grid, i, new Vector2((column - 1) * 152f, (1 - row) * 152f));
        }

        jackpot.buttons = buttons;
        backdrop.GameObject.SetActive(false);
        return jackpot;
    }

    /// <summary>
    /// The start page's offline-gift offer under <paramref name="parent"/>; hidden. Its object, buttons and
    /// label are what a start page needs as its gift panel, earn button, close button and text.
    /// </summary>
    public static OfflineGiftPanel BuildOfflineGiftPanel(Widget parent)
    {
        var backdrop = parent.Add<Panel>("OfflineGift");
        backdrop.Stretch();
        backdrop.CornerRadius = 0f;
        backdrop.Color = Backdrop;
        var panel = backdrop.GameObject.AddComponent<OfflineGiftPanel>();

        var card = backdrop.Add<Panel>("Card");
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(460, 620));
        card.Color = new Color(26, 38, 70, 246);
        card.CornerRadius = 30f;

        var title = Text(card, "Title", "Welcome back!", 50, Color.White, bold: true);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(440, 64), new Vector2(0.5f, 1f));
        title.ShadowOffset = new Vector2(0, -3);
        var subtitle = Text(card, "Subtitle", "Your rover found coins while you were away", 22, Soft);
        subtitle.Place(new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(440, 34), new Vector2(0.5f, 0.5f));

        var coin = card.Add<Image>("Coin");
        coin.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 78), new Vector2(130, 130));
        coin.Shape = ImageShape.Circle;
        coin.Color = Gold;
        var inner = coin.Add<Image>("Inner");
        inner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        inner.Shape = ImageShape.Circle;
        inner.Color = new Color(240, 180, 40);
        Text(inner, "Mark", "$", 60, Ink, bold: true).Stretch();

        var amount = Text(card, "Amount", "+ 0", 64, Gold, bold: true);
        amount.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(440, 76));
        amount.OutlineWidth = 3f;
        amount.OutlineColor = Ink;
        panel.text = amount;

        panel.earnButton = BottomButton(card, "Earn", "EARN", 118, new Vector2(320, 88), 40f, Green);
        panel.closeButton = BottomButton(card, "Close", "CLOSE", 36, new Vector2(200, 60), 26f, Slate);

        backdrop.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The win screen's lucky-gift panel under <paramref name="parent"/>, one item per entry of
    /// <paramref name="unlockOrder"/> (the shipped order when not given); hidden.
    /// </summary>
    public static LuckyGift BuildLuckyGift(Widget parent, IReadOnlyList<LevelUpSelectionType>? unlockOrder = null)
    {
        unlockOrder ??= [LevelUpSelectionType.OrbitalSpikeBall, LevelUpSelectionType.ForceField];
        var backdrop = parent.Add<Panel>("LuckyGift");
        backdrop.Stretch();
        backdrop.CornerRadius = 0f;
        backdrop.Color = Backdrop;
        var gift = backdrop.GameObject.AddComponent<LuckyGift>();
        gift.luckyGiftNames = unlockOrder.Select(ItemName).ToArray();
        gift.luckyGiftImages = unlockOrder.Select(ItemColor).ToArray();

        var card = backdrop.Add<Panel>("Card");
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 600));
        card.Color = CardColor;
        card.CornerRadius = 30f;
        var title = Text(card, "Title", "LUCKY GIFT", 52, Gold, bold: true);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(440, 64), new Vector2(0.5f, 1f));
        title.OutlineWidth = 2f;
        title.OutlineColor = Ink;
        var hint = Text(card, "Hint", "Win levels to unlock a new weapon", 22, Soft);
        hint.Place(new Vector2(0.5f, 1f), new Vector2(0, -122), new Vector2(440, 32), new Vector2(0.5f, 0.5f));

        var silhouette = card.Add<Image>("Silhouette");
        silhouette.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(230, 230));
        silhouette.Shape = ImageShape.Circle;
        var colored = card.Add<Image>("Colored");
        colored.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(230, 230));
        colored.Shape = ImageShape.Circle;
        colored.Fill = ImageFill.Radial;
        colored.FillAmount = 0f;
        (gift.silhouette, gift.colored) = (silhouette, colored);

        var percentage = Text(card, "Percentage", "0%", 56, Color.White, bold: true);
        percentage.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(300, 64));
        percentage.ShadowOffset = new Vector2(0, -3);
        gift.percentage = percentage;

        gift.nextButton = BottomButton(card, "Next", "NEXT", 36, new Vector2(280, 80), 36f);

        var popup = backdrop.Add<Panel>("Popup");
        popup.Stretch();
        popup.CornerRadius = 0f;
        popup.Color = new Color(6, 8, 18, 215);
        popup.Order = 1;
        var popupCard = popup.Add<Panel>("Card");
        popupCard.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 560));
        popupCard.Color = new Color(48, 34, 96, 250);
        popupCard.CornerRadius = 30f;
        var popupHeading = Text(popupCard, "Heading", "NEW WEAPON!", 46, Gold, bold: true);
        popupHeading.Place(new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(420, 60), new Vector2(0.5f, 1f));
        popupHeading.OutlineWidth = 2f;
        popupHeading.OutlineColor = Ink;
        var popupImage = popupCard.Add<Image>("Image");
        popupImage.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(210, 210));
        popupImage.Shape = ImageShape.Circle;
        var popupTitle = Text(popupCard, "Title", "", 42, Color.White, bold: true);
        popupTitle.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -112), new Vector2(420, 56));
        var popupNext = BottomButton(popupCard, "Next", "GREAT!", 36, new Vector2(280, 80), 36f, Green);
        (gift.popupRoot, gift.popupImage, gift.popupTitle, gift.popupNextButton) = (popup.GameObject, popupImage, popupTitle, popupNext);
        popup.GameObject.SetActive(false);

        backdrop.GameObject.SetActive(false);
        return gift;
    }

    private static JackpotButton BuildJackpotCard(Widget grid, int index, Vector2 offset)
    {
        var button = grid.Add<Button>($"Card{index + 1}");
        button.Place(new Vector2(0.5f, 0.5f), offset, new Vector2(136, 136));
        button.Color = button.HoverColor = button.PressedColor = Color.Clear;
        button.CornerRadius = 22f;
        var card = button.GameObject.AddComponent<JackpotButton>();
        card.button = button;

        var face = button.Add<Image>("Face");
        face.Stretch();
        face.CornerRadius = 22f;
        card.buttonImage = face;

        var close = button.Add<Widget>("Close");
        close.Stretch();
        var rim = close.Add<Image>("Rim");
        rim.Stretch(10f);
        rim.CornerRadius = 14f;
        rim.Color = new Color(255, 255, 255, 36);
        Text(close, "Mark", "?", 76, Gold, bold: true).Stretch();
        card.close = close.GameObject;

        var open = button.Add<Widget>("Open");
        open.Stretch();
        var amount = Text(open, "Amount", "0", 40, Ink, bold: true);
        amount.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(130, 50));
        Text(open, "Unit", "coins", 22, new Color(120, 80, 20)).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -28), new Vector2(130, 30));
        card.amountText = amount;
        card.open = open.GameObject;

        card.Initialize(0);
        return card;
    }

    private static Label Text(Widget parent, string name, string text, float size, Color color, bool bold = false)
    {
        var label = parent.Add<Label>(name);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    private static MeshRenderer Mesh(Scene scene, string name, Transform parent, MeshShape shape, Vector3 size, Color color)
    {
        var mesh = scene.CreateObject(name, parent).AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        return mesh;
    }

    private static string ItemName(LevelUpSelectionType type) => type switch
    {
        LevelUpSelectionType.Bullet => "Bullets",
        LevelUpSelectionType.BulletRocket => "Rockets",
        LevelUpSelectionType.OrbitalSpikeBall => "Spike Balls",
        LevelUpSelectionType.ForceField => "Force Field",
        _ => type.ToString(),
    };

    private static Color ItemColor(LevelUpSelectionType type) => type switch
    {
        LevelUpSelectionType.Bullet => new Color(80, 170, 255),
        LevelUpSelectionType.BulletRocket => new Color(255, 120, 60),
        LevelUpSelectionType.OrbitalSpikeBall => new Color(240, 80, 110),
        LevelUpSelectionType.ForceField => new Color(90, 220, 255),
        _ => new Color(200, 200, 210),
    };

    private sealed record ButtonLook(Color Color, Color Hover, Color Pressed);

    /// <summary>A button centred along the bottom of a card, <paramref name="bottom"/> above its lower edge.</summary>
    private static Button BottomButton(Widget card, string name, string text, float bottom, Vector2 size, float fontSize,
        ButtonLook? look = null)
    {
        var button = card.Add<Button>(name);
        button.Place(new Vector2(0.5f, 0f), new Vector2(0, bottom), size, new Vector2(0.5f, 0f));
        button.Text = text;
        button.FontSize = fontSize;
        if (look is not null)
        {
            button.Color = look.Color;
            button.HoverColor = look.Hover;
            button.PressedColor = look.Pressed;
        }

        return button;
    }
}
