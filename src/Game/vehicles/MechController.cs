using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.Frontend;
using Game.Mech;
using Game.Vehicle;

namespace SolvaneGames.Mech;

/// <summary>
/// The standard mech's driving controller: no forces of its own; each physics step it hands the
/// stick, the two turn buttons and "Fire" to the mech's animation, and plays the footsteps on the
/// engine source by how hard the mech walks or turns.
/// </summary>
public class MechController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const string LaserShootStateName = "Fire";
    public const string TurnRightButtonName = "TurnRight";
    public const string TurnLeftButtonName = "TurnLeft";

    public LayerMask GroundMask = LayerMask.Everything;
    public AudioClip? FootStepsClip;
    public AudioClip? IdleClip;
    public AudioClip? StadUp;
    public AudioClip? SitDown;
    public float IdlePitch = 0.8f;
    public float minMovePitch = 0.4f;
    public float maxMovePitch = 1.2f;
    public float timerForSpecialSound;
    public DrivableMech? drivableMech;
    public MechAnimationController? animationController;
    public MechInputs inputs;

    public override VehicleType GetVehicleType() => VehicleType.Mech;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        drivableMech = drivableVehicle as DrivableMech;
        animationController = GetComponentInParent<MechAnimationController>();
        if (animationController.IsAlive())
        {
            animationController.Enabled = true;
            animationController.StandUp();
        }
        PointSoundManager.Instance?.PlayCustomClipAtPoint(Transform.Position, StadUp, null);
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        MainRigidbody?.ResetInertiaTensor();
        inputs.move = Vector2.Zero;
        if (animationController.IsAlive())
        {
            animationController.Move(inputs);
            animationController.Down();
        }
        PointSoundManager.Instance?.PlayCustomClipAtPoint(Transform.Position, SitDown, null);
        animationController = null;
        drivableMech = null;
        base.DeInit(callbackAfterDeInit);
    }

    protected override void FixedUpdate()
    {
        if (!IsInitialized)
            return;
        if (drivableMech.IsAlive() && drivableMech.DeepInWater)
            PlayerInteractionsManager.Instance?.GetOutFromVehicle(false);
        Footsteps();
        ReadInputs();
        animationController?.Move(inputs);
    }

    /// <summary>The stick as (turn, forward), the turn buttons and "Fire".</summary>
    protected virtual void ReadInputs()
    {
        inputs.move = new Vector2(Controls.GetAxis(SteerAxeName), Controls.GetAxis(ThrottleAxeName));
        inputs.fire = Controls.GetButton(LaserShootStateName);
        inputs.right90 = Controls.GetButton(TurnRightButtonName);
        inputs.left90 = Controls.GetButton(TurnLeftButtonName);
    }

    /// <summary>The pitch of the footsteps: faster when turning on the spot, slower at a full stride.</summary>
    public float MovePitch(Vector2 move)
    {
        var m = move.Length();
        var k = System.Math.Abs(move.Y) <= 0.45f && System.Math.Abs(move.X) >= 0.75f ? 1.2f : m >= 1.25f ? 0.7f : 1f;
        return minMovePitch + m * k * (maxMovePitch - minMovePitch) / 1.2f;
    }

    /// <summary>Footsteps while moving, the idle hum while standing; a special sound holds them off.</summary>
    public virtual void Footsteps()
    {
        if (timerForSpecialSound > 0f)
        {
            timerForSpecialSound -= Time.DeltaTime;
            return;
        }
        var source = EngineAudioSource;
        if (!source.IsAlive())
            return;
        var move = inputs.move;
        if (System.Math.Abs(move.Y) > 0.2f || System.Math.Abs(move.X) > 0.2f)
        {
            var pitch = MovePitch(move);
            source.Clip = FootStepsClip;
            source.Pitch = pitch;
            if (!source.IsPlaying)
            {
                source.PlayScheduled(AudioSettings.DspTime + pitch);
                Game.Cameras.EffectManager.Footfall(Transform.Position);
            }
        }
        else if (animationController.IsAlive() && animationController.IsActiveAndEnabled)
        {
            source.Clip = IdleClip;
            source.Pitch = IdlePitch;
            if (!source.IsPlaying)
                source.PlayScheduled(AudioSettings.DspTime + IdlePitch);
        }
    }
}
