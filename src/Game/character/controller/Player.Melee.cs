using Engine.Timing;
using Game.Cameras;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>How long a tap of a melee key waits for its blow to begin.</summary>
    public const float StrikeLatchTime = 0.5f;

    // A tap of a melee key, kept until its blow begins: a tap shorter than a physics step, or one
    // that lands while the body turns to face the fight, would otherwise strike nothing.
    private bool? tappedStrike;
    private float tappedStrikeTime;

    protected override void Update()
    {
        base.Update();
        if (Remote)
            return;
        var kick = Controls.GetButtonDown(ThirdPersonInput.CrossName);
        if (kick || Controls.GetButtonDown(ThirdPersonInput.JabName))
        {
            tappedStrike = kick;
            tappedStrikeTime = Time.SinceStart;
        }
    }

    /// <summary>
    /// The melee keys: "Jab" strikes with the melee slot's weapon (a punch of the fists while that
    /// slot is empty), "Cross" kicks with the fists; each takes its weapon in hand first. A tap
    /// counts as held until the weapon performs its blow or <see cref="StrikeLatchTime"/> passes.
    /// Gives the kind of blow asked for (true a kick, false a strike of the arms), or null for none.
    /// </summary>
    private bool? ReadMeleeStrike(bool canStrike)
    {
        var kick = GetInput(InputType.MeleeFoot, false);
        var jab = GetInput(InputType.MeleeArm, false);
        var weapons = WeaponController;
        if (tappedStrike is { } tapped && !kick && !jab)
        {
            var struck = weapons?.CurrentWeapon is MeleeWeapon inHand && inHand.LastAttackTime >= tappedStrikeTime;
            if (struck || Time.SinceStart - tappedStrikeTime > StrikeLatchTime)
                tappedStrike = null;
            else
                (kick, jab) = (tapped, !tapped);
        }
        if (!canStrike || !(kick || jab) || weapons == null)
            return null;
        var set = weapons.WeaponSet;
        var fists = set.FirstSlotOfType(WeaponSlotTypes.None);
        var melee = set.FirstSlotOfType(WeaponSlotTypes.Melee);
        weapons.PickSlot(kick || !weapons.SlotIsUsable(melee) ? fists : melee);
        // A locked set may keep a loaned gun in hand: the melee keys never shoot it.
        return weapons.CurrentWeapon is MeleeWeapon ? kick : null;
    }
}
