using Engine.Hosting;
using Game.Weapons;

namespace Game.Items;

/// <summary>
/// A weapon for sale: its <see cref="Weapon"/> template fills a weapon slot when equipped. The
/// catalogue-wide largest damage and shortest attack delay scale the shop's comparison bars.
/// </summary>
public class GameItemWeapon : GameItem
{
    private static readonly RuntimeLocal<float> minAttackDelayValue = new();
    private static readonly RuntimeLocal<float> maxDamageValue = new();

    /// <summary>The damage above which the bars stop growing.</summary>
    public const float DamageLimit = 300f;

    public static float maxDamage
    {
        get => maxDamageValue.Value;
        set => maxDamageValue.Value = value;
    }

    /// <summary>The shortest attack delay of the catalogue; 0 while none is known.</summary>
    public static float minAttackDelay
    {
        get => minAttackDelayValue.Value;
        set => minAttackDelayValue.Value = value;
    }

    public Weapon? Weapon;

    public GameItemWeapon() => Type = ItemsTypes.Weapon;

    public override void Init()
    {
        if (Weapon == null)
            return;
        maxDamage = Math.Min(Math.Max(maxDamage, Weapon.Damage), DamageLimit);
        if (minAttackDelay <= 0f || Weapon.AttackDelay < minAttackDelay)
            minAttackDelay = Weapon.AttackDelay;
    }

    public override bool SameParametrWithOther(params object?[] parameters) =>
        Weapon != null && ReferenceEquals(First(parameters), Weapon);
}
