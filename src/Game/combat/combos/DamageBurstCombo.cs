/*
 * Writes the linked weapon's damage as an absolute figure worked out from a captured base, and
 * clearing the stacks writes that base back.
 */
namespace Game.Weapons;

/// <summary>Raises the special weapon's damage by <see cref="DamagePercentPerStack"/> per cent per stack.</summary>
public class DamageBurstCombo : ComboManager.BaseComboEffect
{
    public float DamagePercentPerStack = 10f;

    protected Weapon? linkedWeapon;
    protected float originalDamage;

    protected override void Start()
    {
        base.Start();
        Capture();
    }

    protected override void AddStackEffect()
    {
        // The rig can fill its LinkedWeapon in its own Start, after this one ran, so a missing
        // weapon is looked up again.
        if (linkedWeapon == null || linkedWeapon.IsDestroyed)
            Capture();
        // Stacks add to the base rather than compound: base 40 at 10 per cent with 3 stacks gives
        // 52.
        SetDamage(originalDamage + DamagePercentPerStack * (originalDamage * currStacks) / 100f);
    }

    protected override void ClearStacksEffects() => SetDamage(originalDamage);

    private void Capture()
    {
        linkedWeapon = GetComponent<SpecialWeaponComboController>()?.LinkedWeapon;
        if (linkedWeapon != null && !linkedWeapon.IsDestroyed)
            originalDamage = linkedWeapon.Damage;
    }

    private void SetDamage(float damage)
    {
        switch (linkedWeapon)
        {
            case null:
                return;
            case MeleeWeapon melee:
                melee.SetDamage(damage);
                break;
            default:
                linkedWeapon.Damage = damage;
                break;
        }
    }
}
