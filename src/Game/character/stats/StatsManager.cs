using Engine.Hosting;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// The player's current stat values and the stamina stat, owned by the player's body. The values
/// come from the upgrade list (the value at the stored spent points plus the equipment bonus);
/// a body without a list reads <see cref="DefaultValue"/>, so an unconfigured hero still has
/// health, stamina and a running speed.
/// </summary>
public sealed class StatsManager
{
    /// <summary>Seconds in which stamina refills from empty on top of its regeneration stat.</summary>
    public int TimeForFullStaminaRegeneration = 60;

    public CharacterStat stamina = new("Stamina", 100f, 0f);

    /// <summary>The designer list; null reads the defaults.</summary>
    public UpgradeList? upgradeValues;

    /// <summary>The first manager initialised, or null.</summary>
    public static StatsManager? Instance => Services.Get<StatsManager>();

    /// <summary>Registers as the instance when there is none, reads the spent points, refills stamina.</summary>
    public void Init()
    {
        if (Services.Get<StatsManager>() == null)
            Services.Register(this);
        UpdateSpentPoints();
        UpdateStats(true);
    }

    /// <summary>The stat's value; 0 when the list lacks it, <see cref="DefaultValue"/> without a list.</summary>
    public float GetPlayerStat(StatsList stat)
    {
        if (upgradeValues == null)
            return DefaultValue(stat);
        return upgradeValues.GetStatMas(stat)?.ActualValue ?? 0f;
    }

    /// <summary>The stored spent points of the stat; a missing value reads as 0 and is written back.</summary>
    public static int GetStat(StatsList stat) => BaseProfile.ResolveValue(stat.ToString(), 0);

    /// <summary>Stores the spent points and re-reads the registered manager.</summary>
    public static void SaveStat(StatsList stat, int points)
    {
        BaseProfile.StoreValue(points, stat.ToString());
        Instance?.Init();
    }

    public void UpdateSpentPoints()
    {
        if (upgradeValues?.m_Details == null)
            return;
        foreach (var entry in upgradeValues.m_Details)
            entry.SpentPoints = GetStat(entry.stat);
    }

    /// <summary>Stamina maximum and regeneration from the stats; the current value is refilled when asked.</summary>
    public void UpdateStats(bool resetCurrent)
    {
        var max = GetPlayerStat(StatsList.Stamina);
        stamina.Setup(resetCurrent ? max : stamina.Current, max);
        var fullTime = TimeForFullStaminaRegeneration > 0 ? TimeForFullStaminaRegeneration : 1;
        stamina.RegenPerSecond = GetPlayerStat(StatsList.StaminaRegeneration) + stamina.Max / fullTime;
    }

    /// <summary>The value of a stat at no spent points for a body without an upgrade list.</summary>
    public static float DefaultValue(StatsList stat) => stat switch
    {
        StatsList.Health => 100f,
        StatsList.HealthRegeneration => 1f,
        StatsList.Stamina => 100f,
        StatsList.StaminaRegeneration => 0f,
        StatsList.SuperFlySprintStaminaCost => 0.4f,
        StatsList.BulletsDefence or StatsList.EnergyDefence or StatsList.ExplosionsDefence or StatsList.MeleeHitDefence => 0f,
        StatsList.JumpHeight or StatsList.Flying => 0f,
        // These are added to 1 where used, so without upgrades cars and guns keep their own values.
        StatsList.DrivingMaxSpeed or StatsList.CarAcceleration or StatsList.RangedWeaponDamage => 0f,
        StatsList.none => 0f,
        // Speeds, damages, costs and forces are factors.
        _ => 1f,
    };
}
