namespace ZorvanHot;

/// <summary>Warrior types of a camp; <see cref="All"/> stands for every type at once.</summary>
public enum WType
{
    All = 0,
    FootMan = 1,
    GunMan = 2,
    RocketMan = 3,
    Sniper = 4,
    FlameCar = 5,
    Cannon = 6,
    FightCar = 7,
    Moto = 8,
    ArmorMan = 9,
    LaserGun = 10,
    TeslaMan = 11,
    ShieldCar = 12,
}
