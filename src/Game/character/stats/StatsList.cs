namespace Game.Character;

/// <summary>The player's upgradable stats; the member names are also the stored keys of their spent points.</summary>
public enum StatsList
{
    none = -1,
    Health = 0,
    HealthRegeneration = 1,
    Stamina = 2,
    StaminaRegeneration = 3,
    DrivingMaxSpeed = 4,
    CarAcceleration = 5,
    MeleeWeaponDamage = 6,
    MeleeWeaponAttackSpeed = 7,
    ScatterBullets = 8,
    SpecialWeaponDamage = 9,
    SpecialWeaponStaminaCost = 10,
    SuperFlySpeedMult = 11,
    SuperFlySprintStaminaCost = 12,
    ExplosionDamageMult = 13,
    ExplosionForceMult = 14,
    BulletsDefence = 15,
    EnergyDefence = 16,
    ExplosionsDefence = 17,
    MeleeHitDefence = 18,
    RangedWeaponDamage = 19,
    RunSpeed = 20,
    JumpHeight = 21,
    Flying = 22,
}
