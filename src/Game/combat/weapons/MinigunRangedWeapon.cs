using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A ranged weapon whose barrels must spin up before it fires: while the holder keeps asking to
/// shoot the spin grows by <see cref="CrankingCounter"/> a second until it passes
/// <see cref="RotateToShooting"/>; once the shooting stops it keeps spinning for the attack delay
/// and a second more, then winds down.
/// </summary>
public class MinigunRangedWeapon : RangedWeapon
{
    /// <summary>Seconds the barrels keep their spin after the last shot, beyond the attack delay.</summary>
    public const float SpinKeepTime = 1f;

    /// <summary>The barrels.</summary>
    public SceneObject? RotatedObject;

    /// <summary>When set, the barrels turn about its up axis in world space; else about their own x axis.</summary>
    public Transform? RotationAxisY;

    /// <summary>The spin needed to fire.</summary>
    public float RotateToShooting = 10f;

    /// <summary>Spin gained or lost per second.</summary>
    public float CrankingCounter = 1f;

    protected float currentRotateSpeed;

    public float CurrentRotateSpeed => currentRotateSpeed;

    public override RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Time.SinceStart;
        if (currentRotateSpeed <= RotateToShooting)
        {
            currentRotateSpeed += Time.DeltaTime * CrankingCounter;
            lastAttackTime = Time.SinceStart;
            return RangedAttackState.Idle;
        }
        return base.GetRangedAttackState();
    }

    protected override void FixedUpdate()
    {
        if (currentRotateSpeed <= 0f)
            return;
        if (RotatedObject.IsAlive())
        {
            var barrels = RotatedObject.Transform;
            if (RotationAxisY.IsAlive())
                barrels.Rotation = Quaternion.CreateFromAxisAngle(RotationAxisY.Up, currentRotateSpeed * Maths.Deg2Rad) * barrels.Rotation;
            else
                barrels.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, currentRotateSpeed * Maths.Deg2Rad);
        }
        if (Time.SinceStart > lastAttackTime + AttackDelay + SpinKeepTime)
            currentRotateSpeed = Math.Max(0f, currentRotateSpeed - Time.DeltaTime * CrankingCounter);
    }

    public override void DeInit()
    {
        base.DeInit();
        currentRotateSpeed = 0f;
    }
}
