using System.Globalization;
using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Time;
using MergeRover.Engine.Tweens;
using MergeRover.Engine.Widgets;
using MergeRover.Game.Directors;
using MergeRover.Game.Entities;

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

    /// <summary>Canvas units between the centres of the offers shown, stacked top to bottom; 0 leaves them where they are.</summary>
    public float offerSpacing { get; set; }

    /// <summary>Shows the offers and completes with the kind picked; the screen is hidden again by then.</summary>
    public async Task<LevelUpSelectionType> Show(int playerLevel, int levelIndex, LevelUpUnlockSettings unlockSettings,
        PlayerWeaponLevelUpSelectionInfo weapon, PlayerStatusLevelUpSelectionInfo status)
    {
        playerLevelText.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", playerLevel);

        bullet.SetActive(weapon.IsBullet, weapon.BulletLevel);
        bulletRocket.SetActive(weapon.IsBulletRocket, weapon.BulletRocketLevel);
        orbital.SetActive(weapon.IsOrbitalSpikeBall, weapon.OrbitalSpikeBallLevel);
        forceField.SetActive(weapon.IsForceField, weapon.ForceFieldLevel);
        rate.SetActive(weapon.IsInterval, weapon.IntervalLevel);
        power.SetActive(weapon.IsPower, weapon.PowerLevel);
        // Speed is bought as equipment, never offered here.
        speed.SetActive(false, status.SpeedLevel);

        foreach (var locked in LevelUpStrategy.GetLockedSelections(levelIndex, unlockSettings))
        {
            if (locked == LevelUpSelectionType.OrbitalSpikeBall) orbital.SetActive(false, weapon.OrbitalSpikeBallLevel);
            else if (locked == LevelUpSelectionType.ForceField) forceField.SetActive(false, weapon.ForceFieldLevel);
        }

        var random = Scene.Random;
        var buttons = new[] { bullet, bulletRocket, orbital, forceField, rate, power, speed };
        var eligible = buttons
            .Where(static b => b.GameObject.ActiveSelf)
            .Select(b => (Button: b, Key: random.NextSingle()))
            .OrderBy(static e => e.Key)
            .ToList();
        for (var i = MaxOffers; i < eligible.Count; i++) eligible[i].Button.GameObject.SetActive(false);
        StackOffers(buttons);

        GameObject.SetActive(true);
        if (popIn is not null)
        {
            popIn.LocalScale = new Vector3(0.85f);
            _ = Scene.GetSystem<TweenRunner>().Scale(popIn, Vector3.One, PopInDuration, ClockKind.Unscaled, Ease.OutBack,
                DestroyCancellationToken);
        }

        // In this order the index maps to the kind below; hidden offers cannot be clicked.
        var index = await WidgetFlows.FirstClicked(DestroyCancellationToken, power.button, speed.button, rate.button,
            bullet.button, bulletRocket.button, orbital.button, forceField.button);
        GameObject.SetActive(false);
        return index switch
        {
            0 => LevelUpSelectionType.Power,
            1 => LevelUpSelectionType.Speed,
            2 => LevelUpSelectionType.Interval,
            3 => LevelUpSelectionType.Bullet,
            4 => LevelUpSelectionType.BulletRocket,
            5 => LevelUpSelectionType.OrbitalSpikeBall,
            6 => LevelUpSelectionType.ForceField,
            _ => LevelUpSelectionType.None,
        };
    }

    private void StackOffers(LevelUpButton[] buttons)
    {
        if (offerSpacing <= 0f) return;
        var shown = buttons.Where(static b => b.GameObject.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var widget = shown[i].GetComponent<Widget>();
            if (widget is null) continue;
            widget.Offset = new Vector2(widget.Offset.X, ((shown.Count - 1) * 0.5f - i) * offerSpacing);
        }
    }
}
