using System.Globalization;
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>
/// One face-down card of the jackpot screen hiding an amount. It pulses in unscaled time while it waits
/// to be opened, so it breathes while play is paused.
/// </summary>
public sealed class JackpotButton : Component
{
    private bool _enableAppeal;

    public Button? button { get; set; }

    /// <summary>The card's face, drawn over the button; it lets presses through to it.</summary>
    public Image? buttonImage { get; set; }

    /// <summary>The opened face with the amount.</summary>
    public GameObject? open { get; set; }

    /// <summary>The closed cover.</summary>
    public GameObject? close { get; set; }

    public Label? amountText { get; set; }

    public Color openedButtonColor { get; set; } = new(255, 214, 80);

    public Color closedButtonColor { get; set; } = new(124, 72, 210);

    /// <summary>The amount drawn for this showing.</summary>
    public int Amount { get; private set; }

    /// <summary>True while the card pulses (face down, waiting).</summary>
    public bool EnableAppeal => _enableAppeal;

    /// <summary>Puts the card face down over <paramref name="amount"/>.</summary>
    public void Initialize(int amount)
    {
        Amount = amount;
        if (amountText is not null) amountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", amount);
        close?.SetActive(true);
        open?.SetActive(false);
        if (buttonImage is not null) buttonImage.Color = closedButtonColor;
        _enableAppeal = true;
    }

    /// <summary>Completes at the next press and opens the card; a cancelled token ends the wait and changes nothing.</summary>
    public async Task WaitClick(CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(button);
        await button.NextClick(token);
        _enableAppeal = false;
        Transform.LocalScale = Vector3.One;
        close?.SetActive(false);
        open?.SetActive(true);
        if (buttonImage is not null) buttonImage.Color = openedButtonColor;
    }

    protected override void Update()
    {
        if (_enableAppeal) Transform.LocalScale = new Vector3(ButtonPulse.ScaleAt(Time.UnscaledTimeAsDouble));
    }
}
