using MergeRover.Engine.Core;
using MergeRover.Engine.Widgets;

namespace MergeRover.Game.Ui;

/// <summary>One offer of the level-up screen: the upgrade's level and a button that breathes in unscaled time.</summary>
public sealed class LevelUpButton : Component
{
    private Button? _button;
    private Transform? _rootTransform;

    public Label levelText { get; set; } = null!;

    /// <summary>The button clicked to pick the offer; the button on this object unless set.</summary>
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

    /// <summary>Shows or hides the offer; a weapon not held yet reads "NEW".</summary>
    public void SetActive(bool isActive, int currentWeaponLevel)
    {
        GameObject.SetActive(isActive);
        if (currentWeaponLevel == 0) levelText.SetText("NEW");
        else LevelUp.SetLevelText(levelText, "LVL ", currentWeaponLevel);
    }

    /// <summary>Completes at the next click of the button.</summary>
    public Task OnClickAsync(CancellationToken token = default) => button.NextClick(token);

    protected override void Update()
    {
        // The screen shows while the game is paused, so the pulse follows unscaled time.
        rootTransform.LocalScale = new System.Numerics.Vector3(ButtonPulse.ScaleAt(Time.UnscaledTimeAsDouble));
    }
}
