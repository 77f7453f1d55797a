/*
 * Three public flags each trigger one action from Update, and the same actions can be called
 * directly as methods. Damage and ragdoll work on CurrentHitEntity, which Start fills with the
 * player if it is unset, and both throw when no live entity is there.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent.HelpfulAds;

namespace Game.Tools;

/// <summary>Applies damage or a ragdoll to an entity (the player when none is set) and clears the help-offer cool-down.</summary>
public sealed class TestsHelper : Component
{
    public HitEntity? CurrentHitEntity;
    public float dmg = 100f;
    public bool damage;
    public bool CanWakeUp = true;
    public bool ragdoll;
    public bool adsReset;

    protected override void Start()
    {
        if (!CurrentHitEntity.IsAlive())
            CurrentHitEntity = PlayerManager.Instance?.Player;
    }

    // The flags act as one-shot buttons.
    protected override void Update()
    {
        if (damage)
        {
            // Cleared before the call, because SetDamage may throw; a flag still set would throw
            // again every frame.
            damage = false;
            SetDamage();
        }
        if (ragdoll)
        {
            ragdoll = false;
            ChangeOnRagdoll();
        }
        if (adsReset)
        {
            adsReset = false;
            HelpfulAds();
        }
    }

    public void SetDamage()
    {
        if (!CurrentHitEntity.IsAlive())
            throw new InvalidOperationException("Don't have hit entity for set damage");
        CurrentHitEntity!.OnHit(DamageType.Instant, null, dmg, Vector3.Zero, Vector3.Zero);
    }

    public void ChangeOnRagdoll()
    {
        if (!CurrentHitEntity.IsAlive())
            throw new InvalidOperationException("Don't have hit entity for change on ragdoll");
        // Only a Human has a ragdoll to change to, so another kind of hit entity ends in the
        // exception.
        if (CurrentHitEntity is not Human human)
            throw new InvalidOperationException("Can't change on ragdoll");
        human.ReplaceOnRagdoll(CanWakeUp);
    }

    public void HelpfulAds()
    {
        if (HelpfullAdsManager.Instance is { } manager)
            manager.HelpTimerLength = 0f;
    }
}
