using Engine.Objects;
using Engine.Timing;

namespace Game.Character.CharacterController;

public partial class Player
{
    private const float LowStaminaShare = 0.15f;
    private const float SprintForwardInput = 1f;
    private const float RefillForwardLimit = 0.5f;

    /// <summary>
    /// One step of stamina: it refills after the delay while the body neither sprints, jumps,
    /// runs fast nor swims; swimming and sprinting forward use it up; a sprint without enough
    /// stamina is dropped; a sprint pushes the stick fully forward; low stamina sounds and blinks;
    /// an energy weapon, which fires on stamina, shows the shots that are left.
    /// </summary>
    protected void Stamina()
    {
        var stamina = stats.stamina;
        var step = Time.DeltaTime;
        var cost = IsFlying ? StaminaPerFlySprint : StaminaPerSprint;
        var forward = animController.IsAlive() ? animController.GetForwardAmount() : 0f;

        StaminaRefillDelay -= step;
        if (StaminaRefillDelay <= 0f && !inputs.sprint && !inputs.jump && forward < RefillForwardLimit && !IsSwiming)
            stamina.DoFixedUpdate();
        if (IsSwiming)
            stamina.SetAmount(-StaminaPerSwim * step);
        if (inputs.sprint && stamina.Current < cost)
        {
            inputs.sprint = false;
            if (stamina.StatDisplay != null)
                stamina.StatDisplay.OnChanged(cost);
        }
        if (inputs.sprint && forward > 0f)
        {
            stamina.SetAmount(-cost * step);
            StaminaRefillDelay = StaminaRefillDelayTimeout;
        }
        if (inputs.sprint)
            inputs.moveInput.Y = SprintForwardInput;
        // Asked every step while short; the help manager decides how often its panel may open.
        if (stamina.Current < StaminaPerJump && Game.GlobalComponent.HelpfulAds.HelpfullAdsManager.Instance is { } helps)
            helps.OfferAssistance(Game.GlobalComponent.HelpfulAds.HelpfullAdsType.Stamina, null, true);

        if (stamina.Current < LowStaminaShare * stamina.Max)
        {
            // A body that just drowned has been swapped for its ragdoll and is silent.
            if (StaminaAduioSource != null && StaminaAduioSource.IsActiveAndEnabled && !StaminaAduioSource.IsPlaying)
                StaminaAduioSource.Play();
            if (stamina.StatDisplay is StatBar bar)
                bar.Blink(bar.BarColor);
        }
        else if (StaminaAduioSource != null && StaminaAduioSource.IsPlaying)
        {
            StaminaAduioSource.Stop();
        }
        if (WeaponController.IsAlive() && WeaponController.CurrentWeapon is Game.Weapons.EnergyAmmoRangedWeapon)
            WeaponController.UpdateAmmoText();
    }

    /// <summary>The jump's stamina: its cost is taken and the refill waits again.</summary>
    public void ChangeStaminaForJump()
    {
        stats.stamina.Change(-StaminaPerJump);
        StaminaRefillDelay = StaminaRefillDelayTimeout;
    }
}
