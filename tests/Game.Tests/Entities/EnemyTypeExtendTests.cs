/*
 * Pins the tables behind EnemyTypeExtend: a kind's points, its successor in the merge chain and
 * whether it ends that chain. One test walks a table of kinds, the other casts plain numbers to
 * EnemyType and expects the no-chain answers. The enum numbers are checked too, so renumbering a
 * kind fails here.
 */
using MergeRover.Game.Entities;

namespace MergeRover.Game.Tests.Entities;

public class EnemyTypeExtendTests
{
    // value, kind, points, next, last: every kind of the enumeration.
    public static TheoryData<int, EnemyType, int, EnemyType, bool> Kinds => new()
    {
        { 1011, EnemyType.Tomato, 1, EnemyType.Tomato2, false },
        { 1015, EnemyType.Tomato2, 2, EnemyType.Apple, false },
        { 1012, EnemyType.Apple, 3, EnemyType.Peach, false },
        { 1016, EnemyType.Peach, 4, EnemyType.Pumpkin, false },
        { 1013, EnemyType.Pumpkin, 5, EnemyType.Pumpkin2, false },
        { 1017, EnemyType.Pumpkin2, 6, EnemyType.Orange, false },
        { 1014, EnemyType.Orange, 7, EnemyType.Orange2, false },
        { 1018, EnemyType.Orange2, 8, EnemyType.Melon, false },
        { 1019, EnemyType.Melon, 9, EnemyType.PepperGreen, false },
        { 1020, EnemyType.PepperGreen, 10, EnemyType.Null, true },
        { 2011, EnemyType.Sphere2, 1, EnemyType.Sphere3, false },
        { 2012, EnemyType.Sphere3, 2, EnemyType.Sphere4, false },
        { 2013, EnemyType.Sphere4, 3, EnemyType.Sphere5, false },
        { 2014, EnemyType.Sphere5, 4, EnemyType.Sphere6, false },
        { 2015, EnemyType.Sphere6, 5, EnemyType.Sphere7, false },
        { 2016, EnemyType.Sphere7, 6, EnemyType.Sphere8, false },
        { 2017, EnemyType.Sphere8, 7, EnemyType.Sphere9, false },
        { 2018, EnemyType.Sphere9, 8, EnemyType.Sphere10, false },
        { 2019, EnemyType.Sphere10, 9, EnemyType.Sphere11, false },
        { 2020, EnemyType.Sphere11, 10, EnemyType.Sphere12, false },
        { 2021, EnemyType.Sphere12, 11, EnemyType.Null, true },
        { 0, EnemyType.Null, 0, EnemyType.Null, false },
        { 11, EnemyType.SmallCar, 0, EnemyType.Null, false },
        { 12, EnemyType.MediumCar, 0, EnemyType.Null, false },
        { 13, EnemyType.Large, 0, EnemyType.Null, false },
        { 14, EnemyType.Special, 0, EnemyType.Null, false },
        { 101, EnemyType.Boss, 0, EnemyType.Null, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Kind_has_its_value_points_successor_and_chain_end(int value, EnemyType kind, int points, EnemyType next, bool last)
    {
        Assert.Equal(value, (int)kind);
        Assert.Equal(points, EnemyTypeExtend.ToPoint(kind));
        Assert.Equal(next, EnemyTypeExtend.Next(kind));
        Assert.Equal(last, EnemyTypeExtend.Last(kind));
    }

    /// <summary>
    /// 2010 and 2022 sit just outside the 2011 to 2021 run and 1021 just past 1020, which catches a
    /// range check that is one too wide. 0 is Null itself.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2010)]
    [InlineData(2022)]
    [InlineData(1021)]
    public void Numbers_outside_the_kinds_count_as_no_chain(int value)
    {
        var kind = (EnemyType)value;

        Assert.Equal(0, kind.ToPoint());
        Assert.Equal(EnemyType.Null, kind.Next());
        Assert.False(kind.Last());
    }
}
