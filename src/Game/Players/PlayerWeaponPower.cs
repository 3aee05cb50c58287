using R3;

namespace MergeRover.Game.Players;

/// <summary>Damage of the shots, spike balls and force field: a straight line over the in-run power level.</summary>
public sealed class PlayerWeaponPower
{
    private readonly ReactiveProperty<int> _powerLevel = new(0);
    private readonly float _factorA;
    private readonly float _factorB;

    public PlayerWeaponPower(float factorA, float factorB)
    {
        _factorA = factorA;
        _factorB = factorB;
    }

    /// <summary>factorA × level + factorB; a new derived value on each call.</summary>
    public ReadOnlyReactiveProperty<float> Power =>
        _powerLevel.Select(this, static (level, s) => s._factorA * level + s._factorB).ToReadOnlyReactiveProperty();

    /// <summary>The power has no highest level.</summary>
    public (int Current, int Max) GetPowerLevelCurrentAndMax() => (_powerLevel.Value, int.MaxValue);

    public void LevelUpPower() => _powerLevel.Value++;

    public void Initialize() => _powerLevel.Value = 0;
}
