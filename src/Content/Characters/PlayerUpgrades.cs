using Game.Character;

namespace Content.Characters;

/// <summary>
/// The hero's upgradable stats: the value of each stat at 0 to 5 spent points. At no points every
/// stat has the value of a body without a list (<see cref="StatsManager.DefaultValue"/>), so
/// upgrades only ever add to the hero as first built. Factors grow to about twice, defences to a
/// third absorbed; the driving, ranged damage and jump stats are added to 1 where used, the
/// scatter and stamina costs shrink.
/// </summary>
public static class PlayerUpgrades
{
    private static readonly (StatsList Stat, string Name, float[] Values)[] Table =
    [
        (StatsList.Health, "Health", [100f, 125f, 150f, 175f, 200f, 250f]),
        (StatsList.HealthRegeneration, "Health regeneration", [1f, 1.5f, 2f, 2.5f, 3f, 4f]),
        (StatsList.Stamina, "Stamina", [100f, 120f, 140f, 160f, 180f, 200f]),
        (StatsList.StaminaRegeneration, "Stamina regeneration", [0f, 0.5f, 1f, 1.5f, 2f, 3f]),
        (StatsList.DrivingMaxSpeed, "Top speed", [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f]),
        (StatsList.CarAcceleration, "Acceleration", [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f]),
        (StatsList.MeleeWeaponDamage, "Melee damage", [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.MeleeWeaponAttackSpeed, "Melee speed", [1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f]),
        (StatsList.ScatterBullets, "Accuracy", [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f]),
        (StatsList.SpecialWeaponDamage, "Special damage", [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.SpecialWeaponStaminaCost, "Special stamina cost", [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f]),
        (StatsList.SuperFlySpeedMult, "Flight speed", [1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f]),
        (StatsList.SuperFlySprintStaminaCost, "Flight sprint cost", [0.4f, 0.36f, 0.32f, 0.28f, 0.24f, 0.2f]),
        (StatsList.ExplosionDamageMult, "Explosion damage", [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.ExplosionForceMult, "Explosion force", [1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f]),
        (StatsList.BulletsDefence, "Bullet defence", [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.3f]),
        (StatsList.EnergyDefence, "Energy defence", [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.3f]),
        (StatsList.ExplosionsDefence, "Explosion defence", [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.3f]),
        (StatsList.MeleeHitDefence, "Melee defence", [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.3f]),
        (StatsList.RangedWeaponDamage, "Ranged damage", [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f]),
        (StatsList.RunSpeed, "Run speed", [1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f]),
        (StatsList.JumpHeight, "Jump height", [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f]),
        (StatsList.Flying, "Lightness", [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f]),
    ];

    /// <summary>A new list with every upgradable stat.</summary>
    public static UpgradeList Create()
    {
        var list = new UpgradeList { Name = "PlayerUpgrades", m_Details = [] };
        foreach (var (stat, name, values) in Table)
            list.m_Details.Add(new StatsMas { stat = stat, name = name, values = (float[])values.Clone() });
        return list;
    }
}
