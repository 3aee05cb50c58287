/*
 * Builds the jackpot key, its factory and the jackpot canvas as templates whose callbacks create
 * objects in the scene they receive, and builds the jackpot, offline-gift and lucky-gift panels
 * straight under a parent widget. JackpotFactory hands over the JackpotKey template, while
 * JackpotUi calls BuildJackpot, which makes its nine cards through BuildJackpotCard. Each panel
 * builder puts its component on the backdrop, creates the widgets, stores references to them in
 * the component's fields, hides the backdrop last and returns the component. The builders keep no
 * state between calls, so a second call yields an independent set of objects.
 */
using System.Numerics;
using MergeRover.App.Templates.Ui;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Entities;
using MergeRover.Game.Jackpot;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;
using static MergeRover.App.Templates.Ui.UiParts;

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

    /// <summary>
    /// The middle of the parent as a fraction of its size. Vertical fractions run upward, so the
    /// anchors below use y = 1 for the top edge and y = 0 for the bottom one, and a negative y
    /// offset moves a widget down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The scene object that places the jackpot keys.</summary>
    public static Template JackpotFactory() => new("JackpotFactory", scene =>
    {
        var root = scene.CreateObject("JackpotFactory");
        // The factory receives the template of a key, not a key standing in the scene.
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
        // At 0.5 the sphere's centre is level with the middle of the vehicle's box collider, which
        // reaches from 0 to 1, so the full radius of 0.9 counts sideways where the two meet.
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        root.AddComponent<JackpotKey>().trigger = trigger;

        // The shadow lies at 0.03 and the glow at 0.02: two flat discs at one height would fight
        // for the same pixels. The glow is the wider one, so it shows as a ring around the shadow
        // above it.
        Mesh(scene, "Shadow", root.Transform, MeshShape.Disc, new Vector3(0.9f, 0.01f, 0.9f), Palette.Shadow)
            .Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Mesh(scene, "Glow", root.Transform, MeshShape.Disc, new Vector3(1.3f, 0.005f, 1.3f), new Color(255, 220, 90, 70))
            .Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);

        // The key's parts share this parent, so the lift and the 30 degree turn apply to the whole
        // key and leave the trigger, shadow and glow alone. The shaft ends 0.51 below the model's
        // origin, which at a lift of 0.75 keeps its tip 0.24 above the root.
        var model = scene.CreateObject("Model", root.Transform).Transform;
        model.LocalPosition = new Vector3(0f, 0.75f, 0f);
        model.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 30f, 0f));
        var ring = Mesh(scene, "Bow", model, MeshShape.Cylinder, new Vector3(0.5f, 0.05f, 0.5f), Palette.Gold);
        ring.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // A cylinder's axis is its own y; a quarter turn about x lays it along z, so the round
        // face looks forward instead of up.
        ring.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
        // The hole is a dark cylinder, not a cut-out. It is 0.06 thick against the bow's 0.05, so
        // it stands out a little on both faces; with equal thickness the two surfaces would
        // coincide.
        var hole = Mesh(scene, "BowHole", model, MeshShape.Cylinder, new Vector3(0.22f, 0.06f, 0.22f), new Color(140, 96, 20));
        hole.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        hole.Transform.LocalRotation = ring.Transform.LocalRotation;
        // The shaft spans -0.51 to 0.11 in the model and the bow's lower edge is at 0.05, so they
        // overlap without a gap, while the shaft stays below the hole, which ends at 0.19.
        Mesh(scene, "Shaft", model, MeshShape.Box, new Vector3(0.12f, 0.62f, 0.1f), Palette.Gold)
            .Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        // Both teeth begin at x = 0.02, inside the shaft's half width of 0.06, so they look joined
        // to it; this one reaches out to 0.24 and the upper one to 0.18. A changed width needs a
        // new x to keep that start.
        Mesh(scene, "ToothLow", model, MeshShape.Box, new Vector3(0.22f, 0.09f, 0.1f), Palette.Gold)
            .Transform.LocalPosition = new Vector3(0.13f, -0.45f, 0f);
        Mesh(scene, "ToothHigh", model, MeshShape.Box, new Vector3(0.16f, 0.08f, 0.1f), Palette.Gold)
            .Transform.LocalPosition = new Vector3(0.1f, -0.28f, 0f);
        return root;
    });

    /// <summary>
    /// The jackpot canvas: the hidden jackpot screen and its presenter on the canvas object. The App sets
    /// the presenter's <c>pauseResume</c> to the scene's resume overlay.
    /// </summary>
    public static Template JackpotUi() => new("JackpotUi", scene =>
    {
        var canvas = Canvas(scene, "JackpotCanvas", JackpotCanvasOrder);
        // The presenter sits on the canvas object, outside the backdrop that BuildJackpot
        // deactivates, so hiding the screen does not deactivate the presenter with it.
        var presenter = canvas.GameObject.AddComponent<JackpotUiPresenter>();
        presenter.jackpot = BuildJackpot(canvas);
        return canvas.GameObject;
    });

    /// <summary>The jackpot screen under <paramref name="parent"/>: a dimmed backdrop, three key lamps and a 3x3 grid of cards; hidden.</summary>
    public static Jackpot BuildJackpot(Widget parent)
    {
        var backdrop = Cover(parent, "Jackpot");
        var jackpot = backdrop.GameObject.AddComponent<Jackpot>();

        // On the 540 wide canvas a card of 492 leaves a margin of 24 on either side.
        var card = Card(backdrop, Centre, Vector2.Zero, new Vector2(492, 760), Palette.PrizeCard, 30f);

        var title = Heading(card, "JACKPOT", 68, new Vector2(0, -40), new Vector2(460, 84), 3f);
        title.ShadowOffset = new Vector2(0, -4);

        var keys = card.Add<Widget>("Keys");
        keys.Place(new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(260, 64), new Vector2(0.5f, 0.5f));
        var lamps = new Toggle[3];
        for (var i = 0; i < lamps.Length; i++)
        {
            // Lamps sit 84 apart around the middle one: i = 0, 1, 2 gives x = -84, 0, 84. With a
            // width of 60 the outer edges are at 114, inside the strip's half width of 130.
            var lamp = Lamp(keys, $"Key{i + 1}", Centre, new Vector2((i - 1) * 84f, 0f), 60, new Color(70, 64, 104));
            FillText(lamp, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Palette.Ink);
            lamps[i] = lamp;
        }

        (jackpot.key1, jackpot.key2, jackpot.key3) = (lamps[0], lamps[1], lamps[2]);

        Text(card, "Hint", "Open 3 cards and win their coins", 26, new Vector2(0.5f, 1f), new Vector2(0, -226),
            new Vector2(460, 40)).Color = Palette.Soft;

        var grid = card.Add<Widget>("Cards");
        // Three cards of 136 at a step of 152 take 2 * 152 + 136 = 440, so they fit the 444 square
        // with gaps of 16 between them. Card size, step and grid size have to change together.
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(444, 444), new Vector2(0.5f, 0f));
        var buttons = new JackpotButton[9];
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = i % 3;
            var row = i / 3;
            // Cards run row by row from the top left. The row is subtracted because y grows
            // upward: i = 0 gives (-152, 152), and i = 5 is column 2, row 1, which gives (152, 0),
            // the right end of the middle row.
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
        var backdrop = Cover(parent, "OfflineGift");
        var panel = backdrop.GameObject.AddComponent<OfflineGiftPanel>();

        var card = Card(backdrop, Centre, new Vector2(0, 20), new Vector2(460, 620), new Color(26, 38, 70, 246), 30f);

        var title = Text(card, "Title", "Welcome back!", 50, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(440, 64),
            bold: true, pivot: new Vector2(0.5f, 1f));
        title.ShadowOffset = new Vector2(0, -3);
        Text(card, "Subtitle", "Your rover found coins while you were away", 22, new Vector2(0.5f, 1f), new Vector2(0, -128),
            new Vector2(440, 34)).Color = Palette.Soft;

        // The big gift coin, lit from inside: a gold rim round a brighter face with the mark.
        var coin = card.Add<Image>("Coin");
        coin.Place(Centre, new Vector2(0, 78), new Vector2(130, 130));
        coin.Shape = ImageShape.Circle;
        coin.Color = Palette.Gold;
        var inner = coin.Add<Image>("Inner");
        // A face of 96 centred in the coin of 130 leaves a gold rim 17 wide.
        inner.Place(Centre, Vector2.Zero, new Vector2(96, 96));
        inner.Shape = ImageShape.Circle;
        inner.Color = new Color(240, 180, 40);
        FillText(inner, "Mark", "$", 60, Palette.Ink);

        // The text is a placeholder; the label is handed to the panel so that the real amount can
        // be written into it.
        var amount = Text(card, "Amount", "+ 0", 64, Centre, new Vector2(0, -44), new Vector2(440, 76), bold: true, outline: 3f);
        amount.Color = Palette.Gold;
        amount.OutlineColor = Palette.Ink;
        panel.text = amount;

        // The buttons stack from the card's lower edge: Close covers 36 to 96 and Earn starts at
        // 118, a gap of 22. A taller Close button needs a higher Earn button.
        panel.earnButton = BottomButton(card, "Earn", "EARN", 118, new Vector2(320, 88), 40f, Palette.GreenButton);
        panel.closeButton = BottomButton(card, "Close", "CLOSE", 36, new Vector2(200, 60), 26f, Palette.SlateButton);

        backdrop.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The win screen's lucky-gift panel under <paramref name="parent"/>, one item per entry of
    /// <paramref name="unlockOrder"/> (the shipped order when not given); hidden.
    /// </summary>
    public static LuckyGift BuildLuckyGift(Widget parent, IReadOnlyList<LevelUpSelectionType>? unlockOrder = null)
    {
        // Only null selects the default order; an empty list is kept and gives empty name and
        // colour arrays.
        unlockOrder ??= [LevelUpSelectionType.OrbitalSpikeBall, LevelUpSelectionType.ForceField];
        var backdrop = Cover(parent, "LuckyGift");
        var gift = backdrop.GameObject.AddComponent<LuckyGift>();
        // Names and colours are parallel arrays: the same index means the same weapon. Both come
        // from the one list in the same order, so sorting or filtering just one of them would pair
        // a name with a wrong colour.
        gift.luckyGiftNames = unlockOrder.Select(ItemName).ToArray();
        gift.luckyGiftImages = unlockOrder.Select(ItemColor).ToArray();

        var card = Card(backdrop, Centre, Vector2.Zero, new Vector2(460, 600), Palette.PrizeCard, 30f);
        Heading(card, "LUCKY GIFT", 52, new Vector2(0, -40), new Vector2(440, 64), 2f);
        Text(card, "Hint", "Win levels to unlock a new weapon", 22, new Vector2(0.5f, 1f), new Vector2(0, -122),
            new Vector2(440, 32)).Color = Palette.Soft;

        var silhouette = card.Add<Image>("Silhouette");
        silhouette.Place(Centre, new Vector2(0, 30), new Vector2(230, 230));
        silhouette.Shape = ImageShape.Circle;
        var colored = card.Add<Image>("Colored");
        // Place and size must equal the silhouette's, so that the coloured disc covers it exactly
        // as the radial fill grows. The fill starts at 0, in step with the "0%" label.
        colored.Place(Centre, new Vector2(0, 30), new Vector2(230, 230));
        colored.Shape = ImageShape.Circle;
        colored.Fill = ImageFill.Radial;
        colored.FillAmount = 0f;
        (gift.silhouette, gift.colored) = (silhouette, colored);

        var percentage = Text(card, "Percentage", "0%", 56, Centre, new Vector2(0, -140), new Vector2(300, 64), bold: true);
        percentage.ShadowOffset = new Vector2(0, -3);
        gift.percentage = percentage;

        gift.nextButton = BottomButton(card, "Next", "NEXT", 36, new Vector2(280, 80), 36f);

        // The popup hangs from the backdrop rather than from the card, so its dimming is not
        // confined to the card's area.
        var popup = Cover(backdrop, "Popup", Palette.ModalDim);
        popup.Order = 1;
        var popupCard = Card(popup, Centre, Vector2.Zero, new Vector2(440, 560), new Color(48, 34, 96, 250), 30f);
        // Named "Heading" because this card also has a label called "Title", the one for the
        // weapon's name.
        Heading(popupCard, "NEW WEAPON!", 46, new Vector2(0, -44), new Vector2(420, 60), 2f, "Heading");
        var popupImage = popupCard.Add<Image>("Image");
        popupImage.Place(Centre, new Vector2(0, 40), new Vector2(210, 210));
        popupImage.Shape = ImageShape.Circle;
        var popupTitle = Text(popupCard, "Title", "", 42, Centre, new Vector2(0, -112), new Vector2(420, 56), bold: true);
        var popupNext = BottomButton(popupCard, "Next", "GREAT!", 36, new Vector2(280, 80), 36f, Palette.GreenButton);
        (gift.popupRoot, gift.popupImage, gift.popupTitle, gift.popupNextButton) = (popup.GameObject, popupImage, popupTitle, popupNext);
        // The popup has its own switch besides the backdrop's: activating the panel alone leaves
        // it hidden until popupRoot is activated too.
        popup.GameObject.SetActive(false);

        backdrop.GameObject.SetActive(false);
        return gift;
    }

    /// <summary>
    /// Builds one card from a button with three children: the Face behind, and the Close and Open
    /// groups for its two states. The index is zero-based and serves only the name, so index 0
    /// becomes "Card1"; the position comes from the offset, measured from the grid's centre.
    /// </summary>
    private static JackpotButton BuildJackpotCard(Widget grid, int index, Vector2 offset)
    {
        var button = grid.Add<Button>($"Card{index + 1}");
        button.Place(new Vector2(0.5f, 0.5f), offset, new Vector2(136, 136));
        // The button paints nothing in any of these states; what the player sees is the Face
        // image, which the card holds as buttonImage.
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
        FillText(close, "Mark", "?", 76, Palette.Gold);
        card.close = close.GameObject;

        var open = button.Add<Widget>("Open");
        open.Stretch();
        var amount = Text(open, "Amount", "0", 40, Centre, new Vector2(0, 12), new Vector2(130, 50), bold: true);
        amount.Color = Palette.Ink;
        Text(open, "Unit", "coins", 22, Centre, new Vector2(0, -28), new Vector2(130, 30)).Color = new Color(120, 80, 20);
        card.amountText = amount;
        card.open = open.GameObject;

        // Called last, once the button, face, both groups and the amount label are assigned. The
        // lines above hide neither group, so which of them shows is left to JackpotButton.
        card.Initialize(0);
        return card;
    }

    /// <summary>A gold title along the top of a card, outlined in ink.</summary>
    private static Label Heading(Widget card, string text, float fontSize, Vector2 offset, Vector2 size, float outline,
        string name = "Title")
    {
        // Anchor and pivot are both at the top middle, so the offset runs from the card's top edge
        // to the text's top edge: -40 with a height of 84 covers 40 to 124 below the edge.
        var heading = Text(card, name, text, fontSize, new Vector2(0.5f, 1f), offset, size, bold: true,
            pivot: new Vector2(0.5f, 1f), outline: outline);
        heading.Color = Palette.Gold;
        heading.OutlineColor = Palette.Ink;
        return heading;
    }

    /// <summary>
    /// Creates a child object with a mesh and returns the renderer, through whose Transform the
    /// callers then set position and rotation; neither is set here.
    /// </summary>
    private static MeshRenderer Mesh(Scene scene, string name, Transform parent, MeshShape shape, Vector3 size, Color color)
    {
        var mesh = scene.CreateObject(name, parent).AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Color = color;
        return mesh;
    }

    /// <summary>
    /// A type without a case shows its enum identifier as the name, so a new weapon in the unlock
    /// order needs a case here and in ItemColor.
    /// </summary>
    private static string ItemName(LevelUpSelectionType type) => type switch
    {
        LevelUpSelectionType.Bullet => "Bullets",
        LevelUpSelectionType.BulletRocket => "Rockets",
        LevelUpSelectionType.OrbitalSpikeBall => "Spike Balls",
        LevelUpSelectionType.ForceField => "Force Field",
        _ => type.ToString(),
    };

    /// <summary>
    /// Stands in for a picture of the weapon: the panel's images are plain discs in this colour,
    /// silver for a type without a case.
    /// </summary>
    private static Color ItemColor(LevelUpSelectionType type) => type switch
    {
        LevelUpSelectionType.Bullet => new Color(80, 170, 255),
        LevelUpSelectionType.BulletRocket => Palette.Rocket,
        LevelUpSelectionType.OrbitalSpikeBall => new Color(240, 80, 110),
        LevelUpSelectionType.ForceField => new Color(90, 220, 255),
        _ => Palette.Silver,
    };

    /// <summary>A button centred along the bottom of a card, <paramref name="bottom"/> above its lower edge.</summary>
    private static Button BottomButton(Widget card, string name, string text, float bottom, Vector2 size, float fontSize,
        ButtonLook? look = null)
    {
        var button = TitledButton(card, name, text, fontSize, look);
        // Anchor and pivot are both at the bottom middle, so the distance is from edge to edge: 36
        // with a height of 80 covers 36 to 116 above the card's lower edge.
        button.Place(new Vector2(0.5f, 0f), new Vector2(0, bottom), size, new Vector2(0.5f, 0f));
        return button;
    }
}
