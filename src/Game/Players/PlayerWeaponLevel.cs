using System.Collections.Immutable;
using System.Numerics;
using MergeRover.Engine.Logging;
using MergeRover.Game.Common;
using R3;

namespace MergeRover.Game.Players;

/// <summary>One weapon's in-run level and the table value it gives (a count, or the force-field size).</summary>
public sealed class PlayerWeaponLevel<T> : IDisposable
    where T : struct, INumberBase<T>
{
    private readonly ReactiveProperty<int> _weaponLevel;
    private readonly int _initialLevel;
    private readonly ImmutableArray<T> _valueByLevel;
    private readonly IDisposable _logging;

    public PlayerWeaponLevel(PlayerWeaponType weaponType, int initialLevel, ImmutableArray<T> valueByLevel, Log log)
    {
        WeaponType = weaponType;
        _initialLevel = initialLevel;
        _valueByLevel = valueByLevel;
        _weaponLevel = new ReactiveProperty<int>(initialLevel);
        _logging = _weaponLevel.Subscribe(
            (log, weaponType),
            static (level, s) => s.log.Info($"Weapon Level: {s.weaponType} : {level}"));
    }

    public PlayerWeaponType WeaponType { get; }

    /// <summary>The table value at the current level; a new derived value on each call, sending only changes.</summary>
    public ReadOnlyReactiveProperty<T> WeaponCount =>
        _weaponLevel.Select(this, static (level, s) => LevelTable.ValueAt(s._valueByLevel, level))
            .ToReadOnlyReactiveProperty();

    /// <summary>(current level, highest level the table names).</summary>
    public (int Current, int Max) GetWeaponLevelCurrentAndMax() => (_weaponLevel.Value, _valueByLevel.Length - 1);

    public void LevelUpWeapon() => _weaponLevel.Value++;

    public void Initialize() => _weaponLevel.Value = _initialLevel;

    public void Dispose()
    {
        _logging.Dispose();
        _weaponLevel.Dispose();
    }
}
