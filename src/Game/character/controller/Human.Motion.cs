using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Vehicle;

namespace Game.Character.CharacterController;

public partial class Human
{
    private const float FromBehindDot = 0.2f;
    private const float SlowPace = 0.6f;
    private const float SlowPaceFactor = 0.25f;
    private const float SilentPace = 0.1f;
    private const string FistsName = "Fists";

    /// <summary>
    /// A hard collision hurts the body and knocks it down (only with a get-up template and out of
    /// water). The strength is the impact speed along the first contact normal, tripled against
    /// big dynamic bodies for anyone but the player and doubled for a hit from behind.
    /// </summary>
    public virtual void OnCollisionEnter(Collision collision)
    {
        if (!RagdollWakeUper.IsAlive() || IsInWater || collision.ContactCount == 0)
            return;
        var contact = collision.GetContact(0);
        var strength = Vector3.Dot(collision.RelativeVelocity, contact.Normal);
        if (this is not Player && collision.Collider.SceneObject.Layer == bigDynamicLayerNumber)
            strength *= OnBigDynamicCollisionForceCounter;
        var relative = collision.RelativeVelocity;
        if (relative != Vector3.Zero && Vector3.Dot(Transform.Forward, Vector3.Normalize(relative)) > FromBehindDot)
            strength *= OnBackCollisionRelativeForceCouter;
        if (Math.Abs(strength) < OnCollisionKnockingTreshold)
            return;
        var status = collision.Collider.GetComponent<VehicleStatus>() ?? collision.Rigidbody?.GetComponent<VehicleStatus>();
        var normal = contact.Normal == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(contact.Normal);
        OnHit(DamageType.Collision, status?.GetVehicleDriver(), strength, contact.Point, normal, 0f);
        OnCollisionSpecific(collision);
    }

    /// <summary>Falls into a ragdoll that can get up, unless dead or collision-invulnerable.</summary>
    protected virtual void OnCollisionSpecific(Collision col)
    {
        if (Dead || RDCollInvul)
            return;
        ReplaceOnRagdoll(true, false);
    }

    /// <summary>
    /// Once a second: the horizontal speed since the previous check. Above
    /// <see cref="MinVelocityToFall"/> the body falls, except during the first
    /// <see cref="CheckSpeedTime"/> seconds after it was enabled or while collision-invulnerable.
    /// </summary>
    protected virtual void VelocityCheck()
    {
        var speed = SpeedCheck.HorizontalSpeed(ref lastPosition, ref checkSpeedTimer, Transform.Position, slowUpdateProc?.DeltaTime ?? 0f);
        if (speed > MinVelocityToFall && !RDCollInvul)
            ReplaceOnRagdoll(true, false);
    }

    /// <summary>Pulls the body towards its swimming height and puts the fists on in place of any other weapon, which comes back on land.</summary>
    public virtual void Swim()
    {
        var waterHeight = BodySurfaceSensor?.CurrWaterSurfaceHeight ?? Transform.Position.Y - SwimOffset;
        var position = Transform.Position;
        var target = new Vector3(position.X, waterHeight + SwimOffset, position.Z);
        Transform.Position = Vector3.Lerp(position, target, SwimLerpMult * Time.DeltaTime);
        var weapon = weaponController.IsAlive() ? weaponController.CurrentWeapon : null;
        if (weapon.IsAlive() && weapon.Name != FistsName)
            weaponController!.StowWeapon();
    }

    /// <summary>
    /// One step of step sounds while the body is on the ground or in water: the pace follows the
    /// locomotion amounts; each time a clip's length is walked off, the next step (or splash in
    /// water) plays.
    /// </summary>
    public virtual void Footsteps()
    {
        var sensor = BodySurfaceSensor;
        // A body swapped for its ragdoll in this step makes no more steps.
        if (sensor == null || !(sensor.AboveGround || sensor.InWater) || !AudioSource.IsAlive() || !AudioSource.IsActiveAndEnabled || footsteps.Length == 0)
            return;
        var forward = animController.IsAlive() ? animController.GetForwardAmount() : 0f;
        var strafe = animController.IsAlive() ? animController.GetStrafeAmount() : 0f;
        var pace = 2f * Math.Max(Math.Abs(forward), Math.Abs(strafe));
        if (pace <= SlowPace)
            pace *= SlowPaceFactor;
        if (pace <= SilentPace)
            return;
        if (!AudioSource.IsPlaying)
        {
            footstepIndex %= footsteps.Length;
            AudioSource.Clip = footsteps[footstepIndex];
            timeToClipEnd = AudioSource.Clip?.Length ?? 0f;
            AudioSource.Play();
            return;
        }
        timeToClipEnd -= pace * Time.DeltaTime;
        if (timeToClipEnd > 0f)
            return;
        footstepIndex = (footstepIndex + 1) % footsteps.Length;
        SplashIndex = SwimSplashes.Length > 0 ? (SplashIndex + 1) % SwimSplashes.Length : 0;
        timeToClipEnd = AudioSource.Clip?.Length ?? 0f;
        if (sensor.InWater)
        {
            if (SwimSplashes.Length > 0)
                AudioSource.PlayOneShot(SwimSplashes[SplashIndex]);
        }
        else
        {
            AudioSource.PlayOneShot(footsteps[footstepIndex]);
        }
    }
}
