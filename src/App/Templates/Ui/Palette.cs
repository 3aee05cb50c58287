using MergeRover.Engine.Rendering;

namespace MergeRover.App.Templates.Ui;

/// <summary>
/// The colours every screen is drawn with, one of each, so the screens stay of a piece; a colour used by a single
/// widget (an offer's accent, a title's red) stays beside that widget.
/// </summary>
public static class Palette
{
    /// <summary>The dim behind a screen that lets the play show through.</summary>
    public static readonly Color Dim = new(6, 8, 16, 185);

    /// <summary>The darker dim behind a modal choice.</summary>
    public static readonly Color ModalDim = new(6, 8, 16, 215);

    public static readonly Color Card = new(26, 32, 52, 240);

    /// <summary>The cards of the prize screens (jackpot, lucky gift).</summary>
    public static readonly Color PrizeCard = new(34, 28, 66, 246);

    /// <summary>The start page's equipment cards, a shade above the screen cards.</summary>
    public static readonly Color RaisedCard = new(30, 40, 68, 245);

    public static readonly Color HudStrip = new(14, 18, 30, 175);

    /// <summary>The debug panels: the strip's colour, more opaque so their small text reads over play.</summary>
    public static readonly Color DebugPanel = HudStrip with { A = 205 };

    public static readonly Color Gold = new(255, 206, 48);

    /// <summary>The rim around a gold coin face.</summary>
    public static readonly Color CoinRim = new(214, 150, 20);

    /// <summary>Secondary text: captions and descriptions.</summary>
    public static readonly Color Soft = new(190, 198, 220);

    /// <summary>The outline around text over play.</summary>
    public static readonly Color Outline = new(10, 12, 20, 230);

    /// <summary>Dark text and marks on gold.</summary>
    public static readonly Color Ink = new(30, 30, 40);

    public static readonly Color Green = new(40, 176, 92);

    public static readonly Color Orange = new(236, 128, 36);

    public static readonly Color Slate = new(72, 84, 112);

    /// <summary>A switched-off lamp or control.</summary>
    public static readonly Color Off = new(70, 74, 90);

    public static readonly Color BossRed = new(226, 52, 64);

    public static readonly Color Blue = new(64, 140, 255);

    /// <summary>The rockets' accent, on their level-up offer and as a lucky-gift prize.</summary>
    public static readonly Color Rocket = new(255, 120, 60);

    /// <summary>An upgrade with no colour of its own.</summary>
    public static readonly Color Silver = new(200, 200, 210);

    /// <summary>The soft shadow under an object standing on the floor.</summary>
    public static readonly Color Shadow = new(0, 0, 0, 90);

    /// <summary>The frame-rate counter of development builds.</summary>
    public static readonly Color CounterGreen = new(150, 255, 170);

    /// <summary>The main action.</summary>
    public static readonly ButtonLook GreenButton = new(Green, new Color(62, 200, 114), new Color(28, 138, 70));

    /// <summary>A second chance that costs nothing more (retry).</summary>
    public static readonly ButtonLook OrangeButton = new(Orange, new Color(250, 152, 64), new Color(196, 100, 24));

    /// <summary>The quiet actions: next, settings, close.</summary>
    public static readonly ButtonLook SlateButton = new(Slate, new Color(92, 106, 138), new Color(56, 64, 88));

    /// <summary>The small buttons of the debug aids: slate, a little see-through.</summary>
    public static readonly ButtonLook DebugButton = new(SlateButton.Color with { A = 235 }, SlateButton.Hover with { A = 235 },
        SlateButton.Pressed with { A = 235 });

    /// <summary>A card that is pressed as a whole (a level-up offer).</summary>
    public static readonly ButtonLook CardButton = new(Card, new Color(40, 50, 80, 245), new Color(20, 24, 40, 245));
}
