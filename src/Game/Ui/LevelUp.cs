using System.Numerics;
using System.Threading.Tasks.Sources;
using MergeRover.Engine.Core;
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
    private Pick? _pick;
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
        _pick ??= new Pick(this, [power.button, speed.button, rate.button, bullet.button, bulletRocket.button,
            orbital.button, forceField.button]);
        return _pick.Next();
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
    /// The wait for the first click of an offer, made once: it listens to the buttons for the screen's whole life
    /// and reacts only while a pick is open. A click (or the screen's end) resumes the waiting flow in the frame's
    /// task phase, as an awaited task completion does.
    /// </summary>
    private sealed class Pick : IValueTaskSource<LevelUpSelectionType>
    {
        private static readonly SendOrPostCallback ResumeCallback = static s => ((Pick)s!).Resume();

        private readonly LevelUp _screen;
        private int _open;
        private bool _armed;
        private bool _done;
        private bool _cancelled;
        private int _index;
        private short _version;
        private Action<object?>? _continuation;
        private object? _continuationState;

        public Pick(LevelUp screen, Button[] buttons)
        {
            _screen = screen;
            _open = buttons.Length;
            for (var i = 0; i < buttons.Length; i++)
                buttons[i].OnClick.Subscribe((Pick: this, Index: i), static (_, s) => s.Pick.Clicked(s.Index),
                    static (_, s) => s.Pick.ButtonGone());
            screen.DestroyCancellationToken.Register(static s => ((Pick)s!).Cancel(), this);
        }

        public ValueTask<LevelUpSelectionType> Next()
        {
            var token = _screen.DestroyCancellationToken;
            if (token.IsCancellationRequested) return ValueTask.FromCanceled<LevelUpSelectionType>(token);
            if (_open == 0) return ValueTask.FromCanceled<LevelUpSelectionType>(new CancellationToken(true));
            _version++;
            _armed = true;
            _done = false;
            _cancelled = false;
            _continuation = null;
            _continuationState = null;
            return new ValueTask<LevelUpSelectionType>(this, _version);
        }

        private void Clicked(int index)
        {
            if (!_armed) return;
            _armed = false;
            _index = index;
            _screen.Scene.Tasks.Context.Post(ResumeCallback, this);
        }

        private void ButtonGone()
        {
            if (--_open == 0) Cancel();
        }

        private void Cancel()
        {
            if (!_armed) return;
            _armed = false;
            _cancelled = true;
            _screen.Scene.Tasks.Context.Post(ResumeCallback, this);
        }

        private void Resume()
        {
            if (!_cancelled && !_screen.GameObject.IsDestroyed) _screen.GameObject.SetActive(false);
            _done = true;
            var continuation = _continuation;
            var state = _continuationState;
            _continuation = null;
            _continuationState = null;
            continuation?.Invoke(state);
        }

        public LevelUpSelectionType GetResult(short token)
        {
            if (token != _version || !_done) throw new InvalidOperationException("The pick was read out of turn.");
            if (_cancelled) throw new OperationCanceledException(_screen.DestroyCancellationToken);
            return PickKinds[_index];
        }

        public ValueTaskSourceStatus GetStatus(short token) =>
            !_done ? ValueTaskSourceStatus.Pending :
            _cancelled ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Succeeded;

        public void OnCompleted(Action<object?> continuation, object? state, short token,
            ValueTaskSourceOnCompletedFlags flags)
        {
            // Completion always comes from the frame's task phase on the loop thread, so the flow goes on there.
            if (_done)
            {
                continuation(state);
                return;
            }

            _continuation = continuation;
            _continuationState = state;
        }
    }
}
