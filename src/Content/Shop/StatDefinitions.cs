/*
 * Produces the list that gives each stat its display name and icon. Create walks the fixed table
 * in order and adds one entry per row, drawing a small diamond sprite the first time a colour
 * family turns up and reusing it afterwards. The cache lives only for one call, so calling Create
 * again makes new sprites and a new list.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Game.Character;

namespace Content.Shop;

/// <summary>
/// How the shop's stat rows name and mark each stat: the name the rows translate (their table's
/// spelling) and an icon of the stat's family: red for damage, blue for defence, green for the
/// body, gold for vehicles and flight.
/// </summary>
public static class StatDefinitions
{
    /// <summary>
    /// One row per stat, and a new stat needs a row here to get an entry. The names are written out
    /// because they can't be derived from the enum: BulletsDefence is shown as BULLET DEFENCE and
    /// ExplosionDamageMult as EXPLOSION DAMAGE.
    /// </summary>
    private static readonly (StatsList Stat, string Name, Color Family)[] Table =
    [
        (StatsList.Health, "HEALTH", Body),
        (StatsList.HealthRegeneration, "HEALTH REGENERATION", Body),
        (StatsList.Stamina, "STAMINA", Body),
        (StatsList.StaminaRegeneration, "STAMINA REGENERATION", Body),
        (StatsList.RunSpeed, "RUN SPEED", Body),
        (StatsList.JumpHeight, "JUMP HEIGHT", Body),
        (StatsList.Flying, "FLYING", Motion),
        (StatsList.SuperFlySpeedMult, "SUPER FLY SPEED MULT", Motion),
        (StatsList.SuperFlySprintStaminaCost, "SUPER FLY SPRINT STAMINA COST", Motion),
        (StatsList.MeleeWeaponDamage, "MELEE WEAPON DAMAGE", Damage),
        (StatsList.MeleeWeaponAttackSpeed, "MELEE WEAPON ATTACK SPEED", Damage),
        (StatsList.RangedWeaponDamage, "RANGED WEAPON DAMAGE", Damage),
        (StatsList.SpecialWeaponDamage, "SPECIAL WEAPON DAMAGE", Damage),
        (StatsList.SpecialWeaponStaminaCost, "SPECIAL WEAPON STAMINA COST", Damage),
        (StatsList.ScatterBullets, "SCATTER BULLETS", Damage),
        (StatsList.ExplosionDamageMult, "EXPLOSION DAMAGE", Damage),
        (StatsList.ExplosionForceMult, "EXPLOSION FORCE", Damage),
        (StatsList.BulletsDefence, "BULLET DEFENCE", Defence),
        (StatsList.EnergyDefence, "ENERGY DEFENCE", Defence),
        (StatsList.ExplosionsDefence, "EXPLOSION DEFENCE", Defence),
        (StatsList.MeleeHitDefence, "MELEE HIT DEFENCE", Defence),
        (StatsList.CarAcceleration, "CAR ACCELERATION", Motion),
        (StatsList.DrivingMaxSpeed, "DRIVING MAX SPEED", Motion),
    ];

    /// <summary>
    /// The families are computed properties rather than static fields for a reason of order: static
    /// fields are initialised from top to bottom, so fields declared down here would still hold
    /// their default when the table above reads them.
    /// </summary>
    private static Color Body => new(0.35f, 0.8f, 0.4f);
    private static Color Motion => new(1f, 0.8f, 0.25f);
    private static Color Damage => new(0.9f, 0.3f, 0.25f);
    private static Color Defence => new(0.35f, 0.6f, 1f);

    public static StatIconList Create()
    {
        // Relies on colours comparing by value, since each table row holds its own copy. The 23
        // rows then share four sprites.
        var icons = new Dictionary<Color, Sprite>();
        var list = new StatIconList { Name = "ShopStatDefinitions", m_Details = [] };
        foreach (var (stat, name, family) in Table)
        {
            if (!icons.TryGetValue(family, out var icon))
                icons[family] = icon = Icon(family);
            list.m_Details.Add(new StatIcon { statType = stat, statShowName = name, icon = icon });
        }
        return list;
    }

    // A filled diamond of the family's colour.
    private static Sprite Icon(Color color)
    {
        const int size = 16;
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            // Keeps pixels whose horizontal and vertical distances from the centre, 7.5, add up to
            // at most 7.5. Row 7 is 0.5 away and fills x 1 to 14; row 1 is 6.5 away and fills only
            // x 7 and 8; row 0 stays empty, as do the other outer edges.
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, MathF.Abs(x - 7.5f) + MathF.Abs(y - 7.5f) <= 7.5f ? color : Color.Clear);
        }
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f));
    }
}
