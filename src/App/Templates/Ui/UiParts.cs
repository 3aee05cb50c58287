using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;

namespace MergeRover.App.Templates.Ui;

/// <summary>
/// The widget pieces the screens are built of: canvases, text, covers, cards, pills, titled buttons, lamps, coins,
/// and the balance, world number and earn card that several screens show. Positions are in units of the portrait
/// 540 x 960 canvas.
/// </summary>
public static class UiParts
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A canvas at the root of the scene (or under <paramref name="parent"/>) with the portrait reference size.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder, Transform? parent = null)
    {
        var canvas = Engine.Widgets.Canvas.Create(scene, name, parent);
        canvas.ReferenceResolution = new Vector2(540, 960);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Places a widget between two anchors of its parent (a row across it, a column down it), sized by
    /// <paramref name="size"/> beyond the span between them.
    /// </summary>
    public static void Span(Widget widget, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        widget.AnchorMin = anchorMin;
        widget.AnchorMax = anchorMax;
        widget.Pivot = pivot;
        widget.Offset = offset;
        widget.Size = size;
    }

    /// <summary>A screen's big title, bold and outlined, in <paramref name="color"/> (gold unless given).</summary>
    public static Label Title(Widget parent, string text, float fontSize, Vector2 anchor, Vector2 size, Color? color = null)
    {
        var title = Text(parent, "Title", text, fontSize, anchor, Vector2.Zero, size, bold: true, outline: 3);
        title.Color = color ?? Palette.Gold;
        return title;
    }

    /// <summary>A line of text, outlined in <see cref="Palette.Outline"/> when <paramref name="outline"/> is above 0.</summary>
    public static Label Text(Widget parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset,
        Vector2 size, TextAlignment alignment = TextAlignment.Center, bool bold = false, Vector2? pivot = null,
        float outline = 0f)
    {
        var label = parent.Add<Label>(name);
        label.Place(anchor, offset, size, pivot ?? Centre);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Bold = bold;
        label.OutlineWidth = outline;
        label.OutlineColor = Palette.Outline;
        return label;
    }

    /// <summary>Text centred over the whole of <paramref name="parent"/>: a mark or a number on a lamp, a coin, a card.</summary>
    public static Label FillText(Widget parent, string name, string text, float fontSize, Color color, bool bold = true)
    {
        var label = Text(parent, name, text, fontSize, Centre, Vector2.Zero, Vector2.Zero, bold: bold);
        label.Stretch();
        label.Color = color;
        return label;
    }

    /// <summary>A dimmed full-screen panel that takes the pointer, so nothing behind a screen is pressed.</summary>
    public static Panel Cover(Widget parent, string name, Color? color = null)
    {
        var cover = parent.Add<Panel>(name);
        cover.Stretch();
        cover.CornerRadius = 0;
        cover.Color = color ?? Palette.Dim;
        return cover;
    }

    /// <summary>A rounded card centred on its anchor.</summary>
    public static Panel Card(Widget parent, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null,
        float cornerRadius = 28f)
    {
        var card = parent.Add<Panel>("Card");
        card.Place(anchor, offset, size, Centre);
        card.Color = color ?? Palette.Card;
        card.CornerRadius = cornerRadius;
        return card;
    }

    /// <summary>A shape with fully round ends.</summary>
    public static T Pill<T>(Widget parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color,
        Vector2? pivot = null) where T : Image, new()
    {
        var pill = parent.Add<T>(name);
        pill.Place(anchor, offset, size, pivot ?? Centre);
        pill.Color = color;
        pill.CornerRadius = size.Y * 0.5f;
        return pill;
    }

    /// <summary>A button with its caption, not placed; no look keeps the button's own colours, no radius its own corners.</summary>
    public static Button TitledButton(Widget parent, string name, string text, float fontSize, ButtonLook? look,
        float? cornerRadius = null)
    {
        var button = parent.Add<Button>(name);
        button.Text = text;
        button.FontSize = fontSize;
        if (look is not null)
        {
            button.Color = look.Color;
            button.HoverColor = look.Hover;
            button.PressedColor = look.Pressed;
        }

        if (cornerRadius is { } radius) button.CornerRadius = radius;
        return button;
    }

    /// <summary>A button with its caption, centred on its anchor unless a pivot is given, as round as the cards.</summary>
    public static Button TitledButton(Widget parent, string name, string text, Vector2 anchor, Vector2 size,
        ButtonLook look, float fontSize, Vector2 offset = default, Vector2? pivot = null)
    {
        var button = TitledButton(parent, name, text, fontSize, look, MathF.Min(28f, size.Y * 0.5f));
        button.Place(anchor, offset, size, pivot ?? Centre);
        return button;
    }

    /// <summary>A round lamp that the game switches on (gold) and off; it takes no press.</summary>
    public static Toggle Lamp(Widget parent, string name, Vector2 anchor, Vector2 offset, float size, Color offColor,
        Vector2? pivot = null)
    {
        var lamp = parent.Add<Toggle>(name);
        lamp.Place(anchor, offset, new Vector2(size, size), pivot ?? Centre);
        lamp.Shape = ImageShape.Circle;
        lamp.Interactable = false;
        lamp.OnColor = Palette.Gold;
        lamp.OffColor = offColor;
        return lamp;
    }

    /// <summary>A gold coin: a face inside a darker rim.</summary>
    public static Image Coin(Widget parent, Vector2 anchor, Vector2 offset, float size, string name = "Coin")
    {
        var coin = parent.Add<Image>(name);
        coin.Place(anchor, offset, new Vector2(size, size), Centre);
        coin.Shape = ImageShape.Circle;
        coin.Color = Palette.CoinRim;
        var face = coin.Add<Image>("Face");
        face.Place(Centre, Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f), Centre);
        face.Shape = ImageShape.Circle;
        face.Color = Palette.Gold;
        return coin;
    }

    /// <summary>The gold badge that marks an offer paid for by an advertisement; what it shows is added to it.</summary>
    public static Image AdBadge(Widget parent, Vector2 anchor, Vector2 offset, Vector2 size, float cornerRadius,
        Vector2? pivot = null)
    {
        var badge = parent.Add<Image>("AdBadge");
        badge.Place(anchor, offset, size, pivot ?? Centre);
        badge.Color = Palette.Gold;
        badge.CornerRadius = cornerRadius;
        return badge;
    }

    /// <summary>The "AD" badge at a button's top-right corner.</summary>
    public static void AdLabel(Widget button)
    {
        var badge = AdBadge(button, new Vector2(1, 1), new Vector2(10, 14), new Vector2(64, 36), 10, new Vector2(1, 1));
        Text(badge, "AdText", "AD", 24, Centre, Vector2.Zero, new Vector2(64, 36), bold: true).Color = Palette.Ink;
    }

    /// <summary>The world number, outlined.</summary>
    public static CurrentWorld WorldLabel(Widget parent, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize,
        TextAlignment alignment, Vector2 pivot)
    {
        var label = Text(parent, "WorldText", "World 1", fontSize, anchor, offset, size, alignment, bold: true, pivot: pivot,
            outline: 2);
        var world = label.GameObject.AddComponent<CurrentWorld>();
        world.worldText = label;
        return world;
    }

    /// <summary>The balance, a coin and the number, right-aligned to its anchor.</summary>
    public static MoneyUI Balance(Widget parent, Vector2 anchor, Vector2 offset)
    {
        var group = parent.Add<Widget>("Balance");
        group.Place(anchor, offset, new Vector2(200, 48), new Vector2(1, 1));
        Coin(group, new Vector2(0, 0.5f), new Vector2(20, 0), 36);
        var label = Text(group, "BalanceText", "0", 34, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(154, 48),
            TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f), outline: 2);
        var money = group.GameObject.AddComponent<MoneyUI>();
        money.balanceText = label;
        return money;
    }

    /// <summary>The card of a result screen with what the level earned under <paramref name="caption"/>.</summary>
    public static RewardText RewardCard(Widget parent, string caption)
    {
        var card = Card(parent, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(420, 190));
        Text(card, "Caption", caption, 26, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(380, 36),
            bold: true).Color = Palette.Soft;
        Coin(card, Centre, new Vector2(-110, -20), 60);
        var value = Text(card, "RewardText", "+0", 72, Centre, new Vector2(40, -20), new Vector2(260, 90),
            TextAlignment.Left, bold: true, pivot: Centre);
        value.Color = Palette.Gold;
        var reward = card.GameObject.AddComponent<RewardText>();
        reward.valueText = value;
        return reward;
    }
}
