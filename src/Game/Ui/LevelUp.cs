using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Tasks;
using MergeRover.Engine.Time;
using MergeRover.Engine.Tweens;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// The level-up screen: at most three of the upgrades that can still rise, picked at random, one button each.
/// It shows while the game is paused, so everything here runs in unscaled time.
/// </summary>
public sealed class LevelUp : Component
{
    /// <summary>Offers shown at most.</summary>
    public const int MaxOffers = 3;

    /// <summary>Unscaled seconds of the screen's pop-in.</summary>
    public const float PopInDuration = 0.25f;

    public Label playerLevelText { get; set; } = null!;

    public LevelUpButton bullet { get; set; } = null!;

    public LevelUpButton bulletRocket { get; set; } = null!;

    public LevelUpButton orbital { get; set; } = null!;

    public LevelUpButton power { get; set; } = null!;

    public LevelUpButton speed { get; set; } = null!;

    public LevelUpButton rate { get; set; } = null!;

    public LevelUpButton forceField { get; set; } = null!;

    /// <summary>The part that pops in when the screen opens; none pops nothing.</summary>
    public Transform? popIn { get; set; }

    /// <summary>
    /// Canvas units between the centres of the offers shown, stacked top to bottom in their sibling order; 0 leaves
    /// them where they are.
    /// </summary>
    public float offerSpacing { get; set; }

    // The kinds in the order the buttons are watched for the pick.
    private static readonly LevelUpSelectionType[] PickKinds =
    [
        LevelUpSelectionType.Power, LevelUpSelectionType.Speed, LevelUpSelectionType.Interval, LevelUpSelectionType.Bullet,
        LevelUpSelectionType.BulletRocket, LevelUpSelectionType.OrbitalSpikeBall, LevelUpSelectionType.ForceField,
    ];

    // Scale the pop-in starts from.
    private const float PopInFrom = 0.85f;

    // Made once (the pop-in at the first opening) and reused for every level-up, so that opening the screen makes nothing.
    private LevelUpButton[]? _offers;
    private readonly float[] _keys = new float[7];
    private readonly int[] _order = new int[7];
    private readonly LevelUpButton[] _stack = new LevelUpButton[7];
    private ReusableCompletion<LevelUpSelectionType>? _pick;
    private int _buttonsLeft;
    private Tween? _popInTween;

    /// <summary>Shows the offers and completes with the kind picked; the screen is hidden again by then.</summary>
    /// <remarks>One pick at a time: the result must be read before the screen is shown again.</remarks>
    public ValueTask<LevelUpSelectionType> Show(int playerLevel, int levelIndex, LevelUpUnlockSettings unlockSettings,
        PlayerWeaponLevelUpSelectionInfo weapon, PlayerStatusLevelUpSelectionInfo status)
    {
        SetLevelText(playerLevelText, "LVL ", playerLevel);

        bullet.SetActive(weapon.IsBullet, weapon.BulletLevel);
        bulletRocket.SetActive(weapon.IsBulletRocket, weapon.BulletRocketLevel);
        orbital.SetActive(weapon.IsOrbitalSpikeBall, weapon.OrbitalSpikeBallLevel);
        forceField.SetActive(weapon.IsForceField, weapon.ForceFieldLevel);
        rate.SetActive(weapon.IsInterval, weapon.IntervalLevel);
        power.SetActive(weapon.IsPower, weapon.PowerLevel);
        // Speed is bought as equipment, never offered here.
        speed.SetActive(false, status.SpeedLevel);

        var unlocks = unlockSettings.levelUpUnlocks;
        for (var i = LevelUpStrategy.FirstLockedIndex(levelIndex, unlockSettings); i < unlocks.Length; i++)
        {
            var locked = unlocks[i].selectionType;
            if (locked == LevelUpSelectionType.OrbitalSpikeBall) orbital.SetActive(false, weapon.OrbitalSpikeBallLevel);
            else if (locked == LevelUpSelectionType.ForceField) forceField.SetActive(false, weapon.ForceFieldLevel);
        }

        // Each offer still shown draws a key in this order; the lowest keys stay (equal keys keep this order).
        var buttons = _offers ??= [bullet, bulletRocket, orbital, forceField, rate, power, speed];
        var random = Scene.Random;
        var eligible = 0;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].GameObject.ActiveSelf) continue;
            var key = random.NextSingle();
            var at = eligible++;
            while (at > 0 && _keys[at - 1] > key)
            {
                _keys[at] = _keys[at - 1];
                _order[at] = _order[at - 1];
                at--;
            }

            _keys[at] = key;
            _order[at] = i;
        }

        for (var i = MaxOffers; i < eligible; i++) buttons[_order[i]].GameObject.SetActive(false);

        GameObject.SetActive(true);
        // Stacked once the screen is enabled: a shuffler on the offers' container has put them in a new order by then.
        StackOffers(buttons);
        if (popIn is not null)
        {
            if (_popInTween is null)
                _popInTween = Scene.GetSystem<TweenRunner>().Scale(popIn, new Vector3(PopInFrom), Vector3.One, PopInDuration,
                    ClockKind.Unscaled, Ease.OutBack);
            else _popInTween.Restart();
        }

        // Hidden offers cannot be clicked.
        if (_pick is null) WatchOffers();
        var token = DestroyCancellationToken;
        if (token.IsCancellationRequested) return ValueTask.FromCanceled<LevelUpSelectionType>(token);
        if (_buttonsLeft == 0) return ValueTask.FromCanceled<LevelUpSelectionType>(new CancellationToken(true));
        return _pick!.Next();
    }

    /// <summary>"LVL 3" and the like, written into the label in place.</summary>
    internal static void SetLevelText(Label label, string prefix, int level)
    {
        var line = new TextLine(stackalloc char[32]);
        line.Append(prefix);
        line.Append(level);
        label.SetText(line.Text);
    }

    private void StackOffers(LevelUpButton[] buttons)
    {
        if (offerSpacing <= 0f) return;
        // The offers shown, in their sibling order (insertion into the reused list, as there are seven at most).
        var count = 0;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].GameObject.ActiveSelf) continue;
            var index = buttons[i].Transform.GetSiblingIndex();
            var at = count++;
            while (at > 0 && _stack[at - 1].Transform.GetSiblingIndex() > index)
            {
                _stack[at] = _stack[at - 1];
                at--;
            }

            _stack[at] = buttons[i];
        }

        for (var row = 0; row < count; row++)
        {
            var widget = _stack[row].GetComponent<Widget>();
            if (widget is not null) widget.Offset = new Vector2(widget.Offset.X, ((count - 1) * 0.5f - row) * offerSpacing);
        }

        Array.Clear(_stack);
    }

    /// <summary>
    /// Starts listening to the offers' buttons, for the screen's whole life: a click answers the open pick (none is
    /// open between level-ups), and the screen's end, or the end of every button, cancels it.
    /// </summary>
    private void WatchOffers()
    {
        _pick = new ReusableCompletion<LevelUpSelectionType>(Scene.Tasks.Context, HideOnPick);
        Button[] buttons = [power.button, speed.button, rate.button, bullet.button, bulletRocket.button, orbital.button,
            forceField.button];
        _buttonsLeft = buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
            buttons[i].OnClick.Subscribe((Screen: this, Kind: PickKinds[i]), static (_, s) => s.Screen._pick!.TrySetResult(s.Kind),
                static (_, s) => s.Screen.ButtonGone());
        DestroyCancellationToken.Register(static s => ((LevelUp)s!).CancelPick(), this);
    }

    private void ButtonGone()
    {
        if (--_buttonsLeft == 0) CancelPick();
    }

    private void CancelPick() => _pick!.TrySetCanceled(DestroyCancellationToken);

    // The screen hides as the pick goes on, in the frame's task phase; a cancelled pick leaves it as it is.
    private void HideOnPick(bool picked)
    {
        if (picked && !GameObject.IsDestroyed) GameObject.SetActive(false);
    }
}
