/*
 * Builds the widgets shown during play and attaches to them the components that keep them current.
 * Build lays out the top strip first, then the boss points and key lamps below it, and passes each
 * component out so the caller can connect it to the game. The texts and lamp states set here are
 * only starting values. Offsets are measured from the anchored edge, with negative y going down,
 * so the strip, the pill and the lamps depend on each other's numbers.
 */
using System.Numerics;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;
using static MergeRover.App.Templates.Ui.UiParts;

namespace MergeRover.App.Templates.Ui;

/// <summary>
/// The in-game page: the strip along the top with the world number, the balance, the block of ten worlds and the
/// experience gauge, and under it the points toward the boss and the jackpot keys. The bottom stays free for the
/// joystick.
/// </summary>
public static class GamePageTemplate
{
    public static Widget Build(Widget parent, out CurrentWorld world, out MoneyUI money, out LevelProgress progress,
        out PlayerLevelGauge gauge, out EnemyDefeatCounter counter, out JackpotKeyDisplay keys)
    {
        var page = parent.Add<Widget>("GamePage");
        page.Stretch();

        var strip = page.Add<Image>("TopStrip");
        // Anchored to both top corners, so it follows the canvas width: at 540 units it is 540 -
        // 20 = 520 wide, with a margin of 10 on each side. It covers 10 to 188 units below the
        // top.
        Span(strip, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-20, 178));
        strip.Color = Palette.HudStrip;
        strip.CornerRadius = 22;

        world = WorldLabel(strip, new Vector2(0, 1), new Vector2(22, -12), new Vector2(230, 48), 36, TextAlignment.Left,
            new Vector2(0, 1));
        money = Balance(strip, new Vector2(1, 1), new Vector2(-22, -12));

        progress = Progress(strip, -86);

        var levelLabel = Text(strip, "LevelText", "Level 0", 28, new Vector2(0, 1), new Vector2(22, -142),
            new Vector2(130, 38), TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f));
        levelLabel.Color = Palette.Gold;
        var slider = strip.Add<Slider>("ExpGauge");
        // The negative width is taken off the strip's. On a 520-unit strip the gauge is 344 wide
        // and centred at 260 + 68 = 328, so it runs from 156 to 500, just clear of the level label
        // that ends at 22 + 130 = 152.
        Span(slider, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(68, -142), new Vector2(-176, 24));
        // The slider serves as a gauge only: the player can't drag it, and it shows no handle.
        slider.Interactable = false;
        slider.ShowHandle = false;
        slider.CornerRadius = 12;
        slider.BackgroundColor = new Color(48, 54, 78, 235);
        slider.FillColor = new Color(96, 214, 255);
        gauge = slider.GameObject.AddComponent<PlayerLevelGauge>();
        gauge.slider = slider;
        gauge.levelText = levelLabel;

        // Starts at 200, which is 12 units below the strip's lower edge at 188; a taller strip
        // needs this offset and the lamps' moved too.
        var pill = Pill<Panel>(page, "BossPoints", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(280, 56),
            Palette.HudStrip, new Vector2(0.5f, 1));
        // A panel takes the pointer by default; switched off here so that a press on the pill can
        // still reach the joystick.
        pill.BlocksPointer = false;
        var tag = Pill<Image>(pill, "BossTag", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(84, 36), Palette.BossRed,
            new Vector2(0, 0.5f));
        Text(tag, "BossTagText", "BOSS", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 36), bold: true);
        var count = Text(pill, "CountText", "0 / 0", 30, new Vector2(0, 0.5f), new Vector2(102, 0), new Vector2(170, 44),
            TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f));
        counter = pill.GameObject.AddComponent<EnemyDefeatCounter>();
        counter.countText = count;

        // Three lamps for the jackpot keys, to the right of the boss points.
        var lamps = page.Add<Widget>("JackpotKeys");
        // The width fits three lamps of 28 at steps of 34: the last starts at 68 and ends at 96.
        // The top at 214 puts their centres at 228, level with the pill's.
        lamps.Place(new Vector2(1, 1), new Vector2(-22, -214), new Vector2(96, 28), new Vector2(1, 1));
        var toggles = new Toggle[3];
        for (var i = 0; i < toggles.Length; i++)
            toggles[i] = Lamp(lamps, "KeyLamp" + (i + 1), new Vector2(0, 0.5f), new Vector2(i * 34, 0), 28,
                Palette.Off with { A = 200 }, new Vector2(0, 0.5f));

        keys = lamps.GameObject.AddComponent<JackpotKeyDisplay>();
        keys.toggle1 = toggles[0];
        keys.toggle2 = toggles[1];
        keys.toggle3 = toggles[2];
        return page;
    }

    private static LevelProgress Progress(Widget parent, float y)
    {
        var row = parent.Add<Widget>("LevelProgress");
        row.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(460, 40), new Vector2(0.5f, 0.5f));
        var from = Text(row, "From", "1", 26, new Vector2(0.5f, 0.5f), new Vector2(-196, 0), new Vector2(60, 36),
            TextAlignment.Right, bold: true);
        var to = Text(row, "To", "10", 26, new Vector2(0.5f, 0.5f), new Vector2(196, 0), new Vector2(60, 36),
            TextAlignment.Left, bold: true);
        // Sized by the component's own constant, so the row has as many dots as LevelProgress
        // counts.
        var dots = new Image[LevelProgress.DotCount];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = row.Add<Image>("Dot" + i);
            // Subtracting 4.5 centres a row of ten: dot 0 lies at -135 and dot 9 at +135. Another
            // dot count needs another middle value.
            dot.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 4.5f) * 30f, 0), new Vector2(20, 20), new Vector2(0.5f, 0.5f));
            dot.Shape = ImageShape.Circle;
            dots[i] = dot;
        }

        var progress = row.GameObject.AddComponent<LevelProgress>();
        progress.textFrom = from;
        progress.textTo = to;
        progress.dots = dots;
        progress.done = Palette.Blue;
        // Comes after the texts, dots and colour are assigned, so the component has its widgets
        // when the first level is set.
        progress.SetLevelIndex(0);
        return progress;
    }
}
