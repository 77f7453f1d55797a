using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>Particles that play while the player super-flies (and stop when his body is switched off).</summary>
public class VFXTriggerableOnFly : TriggerableVFX
{
    private AnimationController? animationController;
    private Player? player;

    protected override void Start()
    {
        base.Start();
        if (player.IsAlive() && player.IsFlying)
            StartVFX();
    }

    public override void SetTriggerEvent()
    {
        player = PlayerManager.Instance?.Player;
        animationController = player.IsAlive() ? player.GetComponent<AnimationController>() : null;
        if (animationController.IsAlive())
        {
            animationController.StartSuperFlyEvent += StartVFX;
            animationController.StopSuperFlyEvent += StopVFX;
        }
        if (player.IsAlive())
        {
            player.PlayerEnableEvent += StartIfFlying;
            player.PlayerDisableEvent += StopVFX;
        }
    }

    public override void UnsetTriggerEvent()
    {
        if (animationController.IsAlive())
        {
            animationController.StartSuperFlyEvent -= StartVFX;
            animationController.StopSuperFlyEvent -= StopVFX;
        }
        if (player.IsAlive())
        {
            player.PlayerEnableEvent -= StartIfFlying;
            player.PlayerDisableEvent -= StopVFX;
        }
    }

    // A body switched back on (out of a vehicle, after a switch) is on foot unless it super-flies:
    // the wake must not start with it.
    private void StartIfFlying()
    {
        if (animationController.IsAlive() && animationController.IsSuperFlying)
            StartVFX();
    }
}
