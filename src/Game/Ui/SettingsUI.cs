using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// The settings screen: the sound switch and the close button. The screen is this component's object; the
/// switch's knob and caption follow its value.
/// </summary>
public sealed class SettingsUI : Component
{
    private IDisposable? _closeSubscription;
    private IDisposable? _lookSubscription;

    public Toggle sound { get; set; } = null!;

    public Button close { get; set; } = null!;

    /// <summary>The switch's knob: at the left while off, at the right while on, inset by its offset. Optional.</summary>
    public Widget? soundKnob { get; set; }

    /// <summary>Reads "ON" or "OFF", on the side the knob leaves free. Optional.</summary>
    public Label? soundStateText { get; set; }

    public void SetActive(bool isActive) => GameObject.SetActive(isActive);

    /// <summary>Sets the switch, then gives its value now and at every change.</summary>
    public Observable<bool> OnToggleSoundAndInitialValue(bool initialValue)
    {
        sound.IsOn = initialValue;
        ShowSwitch(initialValue);
        var toggle = sound;
        return Observable.Defer(() => toggle.OnValueChanged.Prepend(toggle.IsOn));
    }

    /// <summary>Runs the first time the screen shows: the switch can only be flipped from then on.</summary>
    protected override void Start()
    {
        _closeSubscription = close.OnClick.Subscribe(this, static (_, self) => self.SetActive(false));
        _lookSubscription = sound.OnValueChanged.Subscribe(this, static (on, self) => self.ShowSwitch(on));
    }

    protected override void OnDestroy()
    {
        _closeSubscription?.Dispose();
        _lookSubscription?.Dispose();
    }

    private void ShowSwitch(bool on)
    {
        // Off leans left (offsets to the right), on leans right.
        var side = on ? -1f : 1f;
        if (soundKnob is not null)
        {
            var x = on ? 1f : 0f;
            soundKnob.Anchor = new Vector2(x, 0.5f);
            soundKnob.Pivot = new Vector2(x, 0.5f);
            soundKnob.Offset = soundKnob.Offset with { X = side * MathF.Abs(soundKnob.Offset.X) };
        }

        if (soundStateText is not null)
        {
            soundStateText.Text = on ? "ON" : "OFF";
            soundStateText.Offset = soundStateText.Offset with { X = side * MathF.Abs(soundStateText.Offset.X) };
        }
    }
}
