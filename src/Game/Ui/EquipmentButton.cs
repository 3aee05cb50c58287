using System.Globalization;
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;
using R3;
using Image = MergeRover.Engine.Widgets.Image;

namespace MergeRover.Game.Ui;

/// <summary>
/// One upgrade of the equipment panel: its level, its price, and a mode that decides what a press does.
/// Money goes first: the button buys with coins when the balance covers the price, else offers a rewarded
/// advertisement when one may be shown, else is disabled. Buttons that can be pressed breathe.
/// </summary>
public sealed class EquipmentButton : Component
{
    private readonly ReactiveProperty<bool> _canBuy = new(false);
    private readonly ReactiveProperty<bool> _canReward = new(false);
    private readonly ReactiveProperty<ColorType> _colorType = new(ColorType.Enabled);
    private readonly Subject<EquipmentClickInfo> _click = new();
    private readonly CompositeDisposable _disposable = new();
    private Button? _button;
    private Transform? _rootTransform;
    private int _price;
    private int _money;

    /// <summary>The look and the mode of a button.</summary>
    public enum ColorType
    {
        /// <summary>Buys with money.</summary>
        Enabled = 0,

        /// <summary>No purchase possible.</summary>
        Disable = 1,

        /// <summary>A rewarded advertisement pays.</summary>
        Reward = 2,
    }

    /// <summary>The look of one mode: the fills standing for the card's and the price pills' sprites, and the icon's colours.</summary>
    public sealed class Theme
    {
        public Color backgroundSprite { get; set; } = Color.White;

        public Color blueButtonSprite { get; set; } = Color.White;

        public Color iconColor { get; set; } = Color.White;

        public Color iconBackColor { get; set; } = Color.White;
    }

    public Image background { get; set; } = null!;

    public Label priceText { get; set; } = null!;

    public Label levelText { get; set; } = null!;

    /// <summary>The button pressed; the one on this object unless set.</summary>
    public Button button
    {
        get => _button ??= GetComponent<Button>()!;
        set => _button = value;
    }

    /// <summary>What pulses; this object unless set.</summary>
    public Transform rootTransform
    {
        get => _rootTransform ??= Transform;
        set => _rootTransform = value;
    }

    /// <summary>The coin beside the price.</summary>
    public Widget billImage { get; set; } = null!;

    /// <summary>The advertisement picture shown instead of the price when an advertisement pays.</summary>
    public Widget videoImage { get; set; } = null!;

    public Image iconImage { get; set; } = null!;

    public Image iconBackImage { get; set; } = null!;

    public Image[] blueButtonImages { get; set; } = [];

    public Theme disableTheme { get; set; } = new();

    public Theme enableTheme { get; set; } = new();

    public Theme rewardTheme { get; set; } = new();

    /// <summary>The mode now.</summary>
    public ColorType CurrentColorType => _colorType.Value;

    /// <summary>One record per press in a mode that allows a purchase.</summary>
    public Observable<EquipmentClickInfo> OnClickAsync() => _click;

    public void SetMoney(int currentMoney)
    {
        _money = currentMoney;
        _canBuy.Value = _money >= _price;
    }

    public void SetPrice(int currentPrice)
    {
        priceText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", currentPrice);
        _price = currentPrice;
        _canBuy.Value = _money >= _price;
    }

    public void SetLevel(int currentLevel) =>
        levelText.Text = currentLevel == 0 ? "NEW" : string.Format(CultureInfo.InvariantCulture, "LVL {0}", currentLevel);

    public void SetCanShowReward(bool canReward) => _canReward.Value = canReward;

    protected override void Start()
    {
        button.OnClick.Subscribe(this, static (_, self) => self.Press()).AddTo(_disposable);
        Observable.Merge(_canBuy, _canReward)
            .Subscribe(this, static (_, self) => self._colorType.Value =
                self._canBuy.Value ? ColorType.Enabled : self._canReward.Value ? ColorType.Reward : ColorType.Disable)
            .AddTo(_disposable);
        _colorType.Subscribe(this, static (t, self) => self.ApplyLook(t)).AddTo(_disposable);
    }

    /// <summary>Every frame the panel shows: a button that can be pressed breathes, in unscaled time.</summary>
    protected override void Update()
    {
        if (_colorType.Value is ColorType.Enabled or ColorType.Reward)
            rootTransform.LocalScale = new Vector3(ButtonPulse.ScaleAt(Time.UnscaledTimeAsDouble));
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _canBuy.Dispose();
        _colorType.Dispose();
        _canReward.Dispose();
        _click.Dispose();
    }

    private void Press()
    {
        switch (_colorType.Value)
        {
            case ColorType.Enabled:
                _click.OnNext(new EquipmentClickInfo(_price, false));
                break;
            case ColorType.Reward:
                _click.OnNext(new EquipmentClickInfo(0, true));
                break;
        }
    }

    private void ApplyLook(ColorType t)
    {
        var theme = t switch
        {
            ColorType.Enabled => enableTheme,
            ColorType.Disable => disableTheme,
            ColorType.Reward => rewardTheme,
            _ => throw new ArgumentOutOfRangeException(nameof(t)),
        };
        background.Color = theme.backgroundSprite;
        iconImage.Color = theme.iconColor;
        iconBackImage.Color = theme.iconBackColor;
        foreach (var image in blueButtonImages) image.Color = theme.blueButtonSprite;
        if (t == ColorType.Disable) rootTransform.LocalScale = Vector3.One;
        button.Interactable = t != ColorType.Disable;
        var reward = t == ColorType.Reward;
        billImage.GameObject.SetActive(!reward);
        priceText.GameObject.SetActive(!reward);
        videoImage.GameObject.SetActive(reward);
    }
}
