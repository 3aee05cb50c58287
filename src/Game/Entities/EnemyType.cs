namespace MergeRover.Game.Entities;

/// <summary>Kind of an enemy. The numbers are stable: they are stored in templates and compared in tests.</summary>
public enum EnemyType
{
    Null = 0,
    SmallCar = 11,
    MediumCar = 12,
    Large = 13,
    Special = 14,
    Boss = 101,

    Tomato = 1011,
    Apple = 1012,
    Pumpkin = 1013,
    Orange = 1014,
    Tomato2 = 1015,
    Peach = 1016,
    Pumpkin2 = 1017,
    Orange2 = 1018,
    Melon = 1019,
    PepperGreen = 1020,

    Sphere2 = 2011,
    Sphere3 = 2012,
    Sphere4 = 2013,
    Sphere5 = 2014,
    Sphere6 = 2015,
    Sphere7 = 2016,
    Sphere8 = 2017,
    Sphere9 = 2018,
    Sphere10 = 2019,
    Sphere11 = 2020,
    Sphere12 = 2021,
}
