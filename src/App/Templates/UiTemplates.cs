using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Ui;
using Image = MergeRover.Engine.Widgets.Image;

namespace MergeRover.App.Templates;

/// <summary>
/// The user interface on a portrait 540 x 960 canvas that scales with the window: the heads-up display along
/// the top (the bottom stays free for the joystick), the boss arrow, the start page, the result screens, the
/// level-up screen, the resume prompt and the loading cover. Screens lie on dimmed full-screen panels that take
/// the pointer, so nothing behind them is pressed.
/// </summary>
public static class UiTemplates
{
    /// <summary>Drawing order of the canvases: the play canvas, the boss arrow, the screens, the loading cover.</summary>
    public const int HudSortOrder = 0;

    public const int BossSortOrder = 5;

    public const int ScreensSortOrder = 10;

    public const int LoadingSortOrder = 100;

    private static readonly Color Dim = new(6, 8, 16, 185);
    private static readonly Color ModalDim = new(6, 8, 16, 215);
    private static readonly Color Card = new(26, 32, 52, 240);
    private static readonly Color HudStrip = new(14, 18, 30, 175);
    private static readonly Color Gold = new(255, 206, 48);
    private static readonly Color Soft = new(190, 198, 220);
    private static readonly Color Outline = new(10, 12, 20, 230);
    private static readonly Color Green = new(40, 176, 92);
    private static readonly Color GreenHover = new(62, 200, 114);
    private static readonly Color GreenPressed = new(28, 138, 70);
    private static readonly Color Orange = new(236, 128, 36);
    private static readonly Color OrangeHover = new(250, 152, 64);
    private static readonly Color OrangePressed = new(196, 100, 24);
    private static readonly Color Slate = new(72, 84, 112);
    private static readonly Color SlateHover = new(92, 106, 138);
    private static readonly Color SlatePressed = new(56, 64, 88);
    private static readonly Color BossRed = new(226, 52, 64);
    private static readonly Color DotDone = new(64, 140, 255);

    /// <summary>Drawing order of the resume prompt: above every screen, the jackpot's included.</summary>
    public const int ResumeSortOrder = 50;

    /// <summary>
    /// The whole user interface under one root object "Ui", which carries the hub (<see cref="UiPresenter"/>)
    /// and the level-up presenter, both wired to their screens; the scope injects them. The loading cover is
    /// the root's <see cref="LoadingOverlay"/> child, to be offered as the game's loading overlay.
    /// </summary>
    public static GameObject Build(Scene scene, LevelUpUnlockSettings unlocks)
    {
        ArgumentNullException.ThrowIfNull(unlocks);
        var root = scene.CreateObject("Ui");

        var hud = CreateCanvas(scene, "HudCanvas", HudSortOrder, root.Transform);
        var joystick = Joystick(hud);
        var page = GamePage(hud, out var hudWorld, out var hudMoney, out var progress, out var gauge, out var counter,
            out var keys);
        var boss = BossIndicator(scene, root.Transform);

        var screens = CreateCanvas(scene, "ScreensCanvas", ScreensSortOrder, root.Transform);
        var toStart = StartPage(screens, out var startButton, out var startWorld, out var startMoney);
        var win = WinScreen(screens, unlocks, out var winWorld);
        var lose = LoseScreen(screens, out var loseWorld);
        var levelUp = LevelUpScreen(screens);

        var resumeCanvas = CreateCanvas(scene, "ResumeCanvas", ResumeSortOrder, root.Transform);
        var resume = ResumePrompt(resumeCanvas);
        LoadingCover(scene, root.Transform);

        var hub = root.AddComponent<UiPresenter>();
        hub.gamePage = page.GameObject;
        hub.toStartButton = startButton;
        hub.levelTexts2 = [hudWorld, startWorld, winWorld, loseWorld];
        hub.joystickWrapper = joystick;
        hub.moneyTexts2 = [hudMoney, startMoney];
        hub.toStart = toStart;
        hub.levelProgress = progress;
        hub.enemyDefeatCounter = counter;
        hub.playerLevelGauge = gauge;
        hub.jackpotKeyDisplay = keys;
        hub.bossDirectionDisplay = boss;
        hub.youWin = win;
        hub.youLose = lose;

        var levelUpUi = root.AddComponent<LevelUpUiPresenter>();
        levelUpUi.levelUp = levelUp;
        levelUpUi.pauseResume = resume;
        return root;
    }

    /// <summary>A canvas at the root of the scene (or under <paramref name="parent"/>) with the portrait reference size.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder, Transform? parent = null)
    {
        var canvas = Canvas.Create(scene, name, parent);
        canvas.ReferenceResolution = new Vector2(540, 960);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The in-game page: the strip along the top with the world number, the balance, the block of ten worlds and
    /// the experience gauge, and under it the points toward the boss.
    /// </summary>
    public static Widget GamePage(Widget parent, out CurrentWorld world, out MoneyUI money, out LevelProgress progress,
        out PlayerLevelGauge gauge, out EnemyDefeatCounter counter, out JackpotKeyDisplay keys)
    {
        var page = parent.Add<Widget>("GamePage");
        page.Stretch();

        var strip = page.Add<Image>("TopStrip");
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.Pivot = new Vector2(0.5f, 1);
        strip.Offset = new Vector2(0, -10);
        strip.Size = new Vector2(-20, 178);
        strip.Color = HudStrip;
        strip.CornerRadius = 22;

        world = WorldLabel(strip, new Vector2(0, 1), new Vector2(22, -12), new Vector2(230, 48), 36, TextAlignment.Left,
            new Vector2(0, 1));
        money = Balance(strip, new Vector2(1, 1), new Vector2(-22, -12));

        progress = Progress(strip, -86);

        var levelLabel = Text(strip, "LevelText", "Level 0", 28, new Vector2(0, 1), new Vector2(22, -142),
            new Vector2(130, 38), TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f));
        levelLabel.Color = Gold;
        var slider = strip.Add<Slider>("ExpGauge");
        slider.AnchorMin = new Vector2(0, 1);
        slider.AnchorMax = new Vector2(1, 1);
        slider.Pivot = new Vector2(0.5f, 0.5f);
        slider.Offset = new Vector2(68, -142);
        slider.Size = new Vector2(-176, 24);
        slider.Interactable = false;
        slider.ShowHandle = false;
        slider.CornerRadius = 12;
        slider.BackgroundColor = new Color(48, 54, 78, 235);
        slider.FillColor = new Color(96, 214, 255);
        gauge = slider.GameObject.AddComponent<PlayerLevelGauge>();
        gauge.slider = slider;
        gauge.levelText = levelLabel;

        var pill = page.Add<Panel>("BossPoints");
        pill.Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(280, 56), new Vector2(0.5f, 1));
        pill.Color = HudStrip;
        pill.CornerRadius = 28;
        pill.BlocksPointer = false;
        var tag = pill.Add<Image>("BossTag");
        tag.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(84, 36), new Vector2(0, 0.5f));
        tag.Color = BossRed;
        tag.CornerRadius = 18;
        Text(tag, "BossTagText", "BOSS", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 36),
            TextAlignment.Center, bold: true);
        var count = Text(pill, "CountText", "0 / 0", 30, new Vector2(0, 0.5f), new Vector2(102, 0), new Vector2(170, 44),
            TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f));
        counter = pill.GameObject.AddComponent<EnemyDefeatCounter>();
        counter.countText = count;

        // Three lamps for the jackpot keys, to the right of the boss points.
        var lamps = page.Add<Widget>("JackpotKeys");
        lamps.Place(new Vector2(1, 1), new Vector2(-22, -214), new Vector2(96, 28), new Vector2(1, 1));
        var toggles = new Toggle[3];
        for (var i = 0; i < toggles.Length; i++)
        {
            var lamp = lamps.Add<Toggle>("KeyLamp" + (i + 1));
            lamp.Place(new Vector2(0, 0.5f), new Vector2(i * 34, 0), new Vector2(28, 28), new Vector2(0, 0.5f));
            lamp.Shape = ImageShape.Circle;
            lamp.Interactable = false;
            lamp.OnColor = Gold;
            lamp.OffColor = new Color(70, 74, 90, 200);
            toggles[i] = lamp;
        }

        keys = lamps.GameObject.AddComponent<JackpotKeyDisplay>();
        keys.toggle1 = toggles[0];
        keys.toggle2 = toggles[1];
        keys.toggle3 = toggles[2];
        return page;
    }

    /// <summary>The arrow toward an off-screen boss, on its own canvas; it hides itself until a boss is off screen.</summary>
    public static BossDirectionDisplay BossIndicator(Scene scene, Transform? parent = null)
    {
        var canvas = CreateCanvas(scene, "BossCanvas", BossSortOrder, parent);
        var indicator = canvas.Add<Image>("BossIndicator");
        indicator.Place(Vector2.Zero, new Vector2(-1000, -1000), new Vector2(84, 84), new Vector2(0.5f, 0.5f));
        indicator.Shape = ImageShape.Circle;
        indicator.Color = BossRed;
        var arrow = indicator.Add<Widget>("Arrow");
        arrow.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), new Vector2(0.5f, 0.5f));
        var head = arrow.Add<Image>("ArrowHead");
        head.Place(new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(46, 30), new Vector2(0.5f, 0.5f));
        head.Shape = ImageShape.Triangle;
        head.Color = BossRed;
        Text(indicator, "BossText", "BOSS", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 40),
            TextAlignment.Center, bold: true);

        var display = indicator.GameObject.AddComponent<BossDirectionDisplay>();
        display.canvas = canvas;
        display.indicator = indicator;
        display.arrow = arrow;
        // Below the heads-up strip and the points pill.
        display.topInset = 200;
        return display;
    }

    /// <summary>
    /// The start page: title, world number, balance and the big start button; the offline-gift panel lies over it
    /// when a gift is offered.
    /// </summary>
    public static ToStart StartPage(Widget parent, out Button startButton, out CurrentWorld world, out MoneyUI money)
    {
        var page = parent.Add<Widget>("ToStart");
        page.Stretch();

        money = Balance(page, new Vector2(1, 1), new Vector2(-22, -22));
        var title = Text(page, "Title", "MERGE ROVER", 66, new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(520, 90),
            TextAlignment.Center, bold: true);
        title.Color = Gold;
        title.OutlineWidth = 3;
        title.ShadowOffset = new Vector2(0, -5);
        world = WorldLabel(page, new Vector2(0.5f, 0.74f), new Vector2(0, -78), new Vector2(360, 56), 40,
            TextAlignment.Center, new Vector2(0.5f, 0.5f));

        // The rover stays in sight between the world number and START; the equipment cards sit along the bottom.
        startButton = BigButton(page, "StartButton", "START", new Vector2(0.5f, 0.385f), new Vector2(380, 124), Green,
            GreenHover, GreenPressed, 54);
        startButton.GameObject.AddComponent<ButtonPulse>();
        var hint = Text(page, "Hint", "Drag anywhere to steer", 28, new Vector2(0.5f, 0f), new Vector2(0, 282),
            new Vector2(480, 40), TextAlignment.Center, bold: true);
        hint.OutlineWidth = 2;

        var settings = BigButton(page, "SettingButton", "SETTINGS", new Vector2(0, 1), new Vector2(150, 56), Slate,
            SlateHover, SlatePressed, 24, new Vector2(22, -22), new Vector2(0, 1));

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

    /// <summary>
    /// The win screen: the level's earn, the advertisement offer that doubles it, the plain next button, the
    /// balance, and the lucky-gift panel over it with one item per unlock of <paramref name="unlocks"/>.
    /// </summary>
    public static YouWin WinScreen(Widget parent, LevelUpUnlockSettings unlocks, out CurrentWorld world)
    {
        var screen = Cover(parent, "YouWin");
        var title = Text(screen, "Title", "YOU WIN!", 80, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(520, 100),
            TextAlignment.Center, bold: true);
        title.Color = Gold;
        title.OutlineWidth = 3;
        title.ShadowOffset = new Vector2(0, -5);
        world = WorldLabel(screen, new Vector2(0.5f, 0.8f), new Vector2(0, -78), new Vector2(360, 50), 34,
            TextAlignment.Center, new Vector2(0.5f, 0.5f));
        var money = Balance(screen, new Vector2(1, 1), new Vector2(-22, -22));

        var reward = RewardCard(screen, "EARNED");

        var ad = BigButton(screen, "RewardButtonNext", "", new Vector2(0.5f, 0.34f), new Vector2(400, 120), Green,
            GreenHover, GreenPressed, 30);
        Text(ad, "Caption", "WATCH AD  x2", 30, new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(380, 40),
            TextAlignment.Center, bold: true);
        var extra = Text(ad, "Value", "+0", 38, new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(380, 46),
            TextAlignment.Center, bold: true);
        extra.Color = new Color(255, 240, 150);
        AdBadge(ad);
        var adButton = ad.GameObject.AddComponent<AdRewardButton>();
        adButton.button = ad;
        adButton.valueText = extra;
        var next = BigButton(screen, "NormalNext", "NEXT", new Vector2(0.5f, 0.2f), new Vector2(300, 92), Slate, SlateHover,
            SlatePressed, 40);

        var gift = MetaTemplates.BuildLuckyGift(screen, unlocks.levelUpUnlocks.Select(static u => u.selectionType).ToArray());
        gift.GetComponent<Widget>()!.Order = 1;

        var win = screen.GameObject.AddComponent<YouWin>();
        win.rewardText = reward;
        win.rewardButtonNext = adButton;
        win.normalNext = next;
        win.moneyUI = money;
        win.luckyGift = gift;
        return win;
    }

    /// <summary>The lose screen: the consolation earn, the continue offer after an advertisement and the retry.</summary>
    public static YouLose LoseScreen(Widget parent, out CurrentWorld world)
    {
        var screen = Cover(parent, "YouLose");
        var title = Text(screen, "Title", "YOU LOSE", 72, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(520, 96),
            TextAlignment.Center, bold: true);
        title.Color = new Color(255, 96, 96);
        title.OutlineWidth = 3;
        world = WorldLabel(screen, new Vector2(0.5f, 0.8f), new Vector2(0, -76), new Vector2(360, 50), 34,
            TextAlignment.Center, new Vector2(0.5f, 0.5f));

        var reward = RewardCard(screen, "POINTS EARNED");

        var resume = BigButton(screen, "ResumeButton", "CONTINUE", new Vector2(0.5f, 0.34f), new Vector2(400, 112), Green,
            GreenHover, GreenPressed, 44);
        AdBadge(resume);
        var retry = BigButton(screen, "RetryButton", "RETRY", new Vector2(0.5f, 0.2f), new Vector2(300, 92), Orange,
            OrangeHover, OrangePressed, 40);

        var lose = screen.GameObject.AddComponent<YouLose>();
        lose.rewardText = reward;
        lose.resumeButton = resume;
        lose.retryButton = retry;
        return lose;
    }

    /// <summary>
    /// The level-up screen: title, the new player level and the seven offers, of which at most three show,
    /// stacked in the middle.
    /// </summary>
    public static LevelUp LevelUpScreen(Widget parent)
    {
        var screen = Cover(parent, "LevelUp");
        screen.GetComponent<Panel>()!.Color = ModalDim;
        var body = screen.Add<Widget>("Body");
        body.Stretch();
        // The title sits below the heads-up strip, which shows through the dim.
        var title = Text(body, "Title", "LEVEL UP!", 72, new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(520, 92),
            TextAlignment.Center, bold: true);
        title.Color = Gold;
        title.OutlineWidth = 3;
        var level = Text(body, "PlayerLevel", "LVL 1", 38, new Vector2(0.5f, 0.75f), new Vector2(0, -66),
            new Vector2(300, 50), TextAlignment.Center, bold: true);
        Text(body, "Caption", "Choose an upgrade", 28, new Vector2(0.5f, 0.75f), new Vector2(0, -108),
            new Vector2(460, 40), TextAlignment.Center).Color = Soft;

        var offers = body.Add<Widget>("Offers");
        offers.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(470, 480), new Vector2(0.5f, 0.5f));
        // The offers come in a new order at every opening, not always bullets above rockets above fire rate.
        offers.GameObject.AddComponent<ChildIndexRandomizer>();
        var levelUp = screen.GameObject.AddComponent<LevelUp>();
        levelUp.playerLevelText = level;
        levelUp.popIn = body.Transform;
        levelUp.offerSpacing = 158;
        levelUp.bullet = Offer(offers, "Bullet", "BULLETS", "More bullets in each fan", new Color(255, 206, 48));
        levelUp.bulletRocket = Offer(offers, "BulletRocket", "ROCKETS", "Rockets that blast a crowd", new Color(255, 120, 60));
        levelUp.orbital = Offer(offers, "Orbital", "SPIKE BALLS", "Spike balls circle the rover", new Color(190, 120, 255));
        levelUp.forceField = Offer(offers, "ForceField", "FORCE FIELD", "A field that hurts what enters",
            new Color(80, 200, 255));
        levelUp.rate = Offer(offers, "Rate", "FIRE RATE", "Shoot more often", new Color(110, 230, 130));
        levelUp.power = Offer(offers, "Power", "POWER", "Every shot hits harder", new Color(255, 86, 110));
        levelUp.speed = Offer(offers, "Speed", "SPEED", "Drive faster", new Color(200, 200, 210));
        screen.GameObject.SetActive(false);
        return levelUp;
    }

    /// <summary>The tap-to-resume prompt over a paused game; hidden until a modal screen asks for it.</summary>
    public static PauseResume ResumePrompt(Widget parent)
    {
        var button = parent.Add<Button>("PauseResume");
        button.Stretch();
        button.CornerRadius = 0;
        button.Text = "";
        button.Color = new Color(6, 8, 16, 120);
        button.HoverColor = button.Color;
        button.PressedColor = new Color(6, 8, 16, 150);
        var text = Text(button, "Text", "TAP TO RESUME", 52, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 80),
            TextAlignment.Center, bold: true);
        text.OutlineWidth = 3;
        text.GameObject.AddComponent<ButtonPulse>();
        var resume = button.GameObject.AddComponent<PauseResume>();
        resume.button = button;
        button.GameObject.SetActive(false);
        return resume;
    }

    /// <summary>
    /// The joystick over the whole play area: a press that no widget takes starts the stick where it lands, and
    /// its picture follows the drag. The picture shows in development builds only.
    /// </summary>
    public static JoystickWrapper Joystick(Widget parent)
    {
        var view = parent.Add<JoystickView>("Joystick");
        view.Stretch();
        var wrapper = view.GameObject.AddComponent<JoystickWrapper>();
        wrapper.joystick = view;
        view.GameObject.AddComponent<JoystickDebugVisible>().images = [view];
        return wrapper;
    }

    /// <summary>The dimmed cover with a spinner shown while an advertisement is asked for; hidden until then.</summary>
    public static LoadingOverlay LoadingCover(Scene scene, Transform? parent = null)
    {
        var canvas = CreateCanvas(scene, "LoadingCanvas", LoadingSortOrder, parent);
        var cover = Cover(canvas, "Loading");
        var spinner = cover.Add<Widget>("Spinner");
        spinner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        const int dots = 8;
        for (var i = 0; i < dots; i++)
        {
            // Dots fade behind the leading one, which the clockwise turn carries ahead.
            var a = MathF.Tau * i / dots;
            var dot = spinner.Add<Image>("Dot" + i);
            dot.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Sin(a), MathF.Cos(a)) * 44f, new Vector2(20, 20),
                new Vector2(0.5f, 0.5f));
            dot.Shape = ImageShape.Circle;
            dot.Color = Color.White.WithAlpha(0.2f + 0.8f * i / (dots - 1));
        }

        var overlay = cover.GameObject.AddComponent<LoadingOverlay>();
        overlay.spinner = spinner;
        cover.GameObject.SetActive(false);
        return overlay;
    }

    private static LevelUpButton Offer(Widget parent, string name, string title, string description, Color accent)
    {
        var button = parent.Add<Button>(name);
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 140), new Vector2(0.5f, 0.5f));
        button.Text = "";
        button.CornerRadius = 26;
        button.Color = Card;
        button.HoverColor = new Color(40, 50, 80, 245);
        button.PressedColor = new Color(20, 24, 40, 245);
        var icon = button.Add<Image>("Icon");
        icon.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        icon.Shape = ImageShape.Circle;
        icon.Color = accent;
        var head = Text(button, "Title", title, 36, new Vector2(0, 0.5f), new Vector2(140, 22), new Vector2(300, 48),
            TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f));
        head.Color = accent;
        Text(button, "Description", description, 22, new Vector2(0, 0.5f), new Vector2(140, -24), new Vector2(300, 34),
            TextAlignment.Left, pivot: new Vector2(0, 0.5f)).Color = Soft;
        var level = Text(button, "Level", "NEW", 28, new Vector2(1, 1), new Vector2(-20, -14), new Vector2(120, 36),
            TextAlignment.Right, bold: true, pivot: new Vector2(1, 1));
        level.Color = Gold;
        var offer = button.GameObject.AddComponent<LevelUpButton>();
        offer.button = button;
        offer.levelText = level;
        return offer;
    }

    private static RewardText RewardCard(Widget parent, string caption)
    {
        var card = CardPanel(parent, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(420, 190));
        Text(card, "Caption", caption, 26, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(380, 36),
            TextAlignment.Center, bold: true).Color = Soft;
        Coin(card, new Vector2(0.5f, 0.5f), new Vector2(-110, -20), 60);
        var value = Text(card, "RewardText", "+0", 72, new Vector2(0.5f, 0.5f), new Vector2(40, -20),
            new Vector2(260, 90), TextAlignment.Left, bold: true, pivot: new Vector2(0.5f, 0.5f));
        value.Color = Gold;
        var reward = card.GameObject.AddComponent<RewardText>();
        reward.valueText = value;
        return reward;
    }

    private static void AdBadge(Widget button)
    {
        var badge = button.Add<Image>("AdBadge");
        badge.Place(new Vector2(1, 1), new Vector2(10, 14), new Vector2(64, 36), new Vector2(1, 1));
        badge.Color = Gold;
        badge.CornerRadius = 10;
        var text = Text(badge, "AdText", "AD", 24, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 36),
            TextAlignment.Center, bold: true);
        text.Color = new Color(30, 30, 40);
    }

    private static Panel Cover(Widget parent, string name)
    {
        var cover = parent.Add<Panel>(name);
        cover.Stretch();
        cover.CornerRadius = 0;
        cover.Color = Dim;
        return cover;
    }

    private static Panel CardPanel(Widget parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var card = parent.Add<Panel>("Card");
        card.Place(anchor, offset, size, new Vector2(0.5f, 0.5f));
        card.Color = Card;
        card.CornerRadius = 28;
        return card;
    }

    private static Button BigButton(Widget parent, string name, string text, Vector2 anchor, Vector2 size, Color color,
        Color hover, Color pressed, float fontSize, Vector2 offset = default, Vector2? pivot = null)
    {
        var button = parent.Add<Button>(name);
        button.Place(anchor, offset, size, pivot ?? new Vector2(0.5f, 0.5f));
        button.Text = text;
        button.FontSize = fontSize;
        button.Color = color;
        button.HoverColor = hover;
        button.PressedColor = pressed;
        button.CornerRadius = MathF.Min(28f, size.Y * 0.5f);
        return button;
    }

    private static CurrentWorld WorldLabel(Widget parent, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize,
        TextAlignment alignment, Vector2 pivot)
    {
        var label = Text(parent, "WorldText", "World 1", fontSize, anchor, offset, size, alignment, bold: true, pivot: pivot);
        label.OutlineWidth = 2;
        var world = label.GameObject.AddComponent<CurrentWorld>();
        world.worldText = label;
        return world;
    }

    private static MoneyUI Balance(Widget parent, Vector2 anchor, Vector2 offset)
    {
        var group = parent.Add<Widget>("Balance");
        group.Place(anchor, offset, new Vector2(200, 48), new Vector2(1, 1));
        Coin(group, new Vector2(0, 0.5f), new Vector2(20, 0), 36);
        var label = Text(group, "BalanceText", "0", 34, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(154, 48),
            TextAlignment.Left, bold: true, pivot: new Vector2(0, 0.5f));
        label.OutlineWidth = 2;
        var money = group.GameObject.AddComponent<MoneyUI>();
        money.balanceText = label;
        return money;
    }

    private static void Coin(Widget parent, Vector2 anchor, Vector2 offset, float size)
    {
        var coin = parent.Add<Image>("Coin");
        coin.Place(anchor, offset, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        coin.Shape = ImageShape.Circle;
        coin.Color = new Color(214, 150, 20);
        var face = coin.Add<Image>("Face");
        face.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f), new Vector2(0.5f, 0.5f));
        face.Shape = ImageShape.Circle;
        face.Color = Gold;
    }

    private static LevelProgress Progress(Widget parent, float y)
    {
        var row = parent.Add<Widget>("LevelProgress");
        row.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(460, 40), new Vector2(0.5f, 0.5f));
        var from = Text(row, "From", "1", 26, new Vector2(0.5f, 0.5f), new Vector2(-196, 0), new Vector2(60, 36),
            TextAlignment.Right, bold: true);
        var to = Text(row, "To", "10", 26, new Vector2(0.5f, 0.5f), new Vector2(196, 0), new Vector2(60, 36),
            TextAlignment.Left, bold: true);
        var dots = new Image[LevelProgress.DotCount];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = row.Add<Image>("Dot" + i);
            dot.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 4.5f) * 30f, 0), new Vector2(20, 20), new Vector2(0.5f, 0.5f));
            dot.Shape = ImageShape.Circle;
            dots[i] = dot;
        }

        var progress = row.GameObject.AddComponent<LevelProgress>();
        progress.textFrom = from;
        progress.textTo = to;
        progress.dots = dots;
        progress.done = DotDone;
        progress.SetLevelIndex(0);
        return progress;
    }

    private static Label Text(Widget parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset,
        Vector2 size, TextAlignment alignment, bool bold = false, Vector2? pivot = null)
    {
        var label = parent.Add<Label>(name);
        label.Place(anchor, offset, size, pivot ?? new Vector2(0.5f, 0.5f));
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Bold = bold;
        label.OutlineColor = Outline;
        return label;
    }
}
