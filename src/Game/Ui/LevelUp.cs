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
        var eligible = new[] { bullet, bulletRocket, orbital, forceField, rate, power, speed }
            .Where(static b => b.GameObject.ActiveSelf)
            .Select(b => (Button: b, Key: random.NextSingle()))
            .OrderBy(static e => e.Key)
            .ToList();
        for (var i = MaxOffers; i < eligible.Count; i++) eligible[i].Button.GameObject.SetActive(false);

        GameObject.SetActive(true);
        if (popIn is not null)
        {
            popIn.LocalScale = new Vector3(0.85f);
            _ = Scene.GetSystem<TweenRunner>().Scale(popIn, Vector3.One, PopInDuration, ClockKind.Unscaled, Ease.OutBack,
                DestroyCancellationToken);
        }

        using var pick = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        var clicks = new[]
        {
            power.OnClickAsync(pick.Token),
            speed.OnClickAsync(pick.Token),
            rate.OnClickAsync(pick.Token),
            bullet.OnClickAsync(pick.Token),
            bulletRocket.OnClickAsync(pick.Token),
            orbital.OnClickAsync(pick.Token),
            forceField.OnClickAsync(pick.Token),
        };
        Task first;
        try
        {
            first = await Task.WhenAny(clicks);
        }
        finally
        {
            // The offers not picked stop waiting.
            pick.Cancel();
        }

        // A screen destroyed while waiting ends the flow as cancelled, with no pick.
        await first;
        var index = Array.IndexOf(clicks, first);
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
}
