/*
 * Drives an Animator from the inputs that MechController hands over. Its Init calls StandUp, each
 * physics step while it is initialized passes the inputs to Move, and its DeInit sends a last Move
 * with a zeroed stick and then Down. The animator found in Awake is shared by all of these, and
 * nothing is sent to it when it is missing. Move only sets the shooting pose, asking the mech's
 * gun controller about the direction; the shots are fired there.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using SolvaneGames.Mech;

namespace Game.Mech;

/// <summary>
/// Feeds the mech's animator: the stick into "Forward" and "Turn", whose clips move the body by
/// root motion; the turn buttons and a full pull back into one-shot turns; and the shooting pose
/// while the mech stands and fires where its guns may shoot.
/// </summary>
public class MechAnimationController : Component
{
    public const float turnBackInputValue = -0.9f;
    public const float DownDisableDelay = 2.8f;

    public static readonly int ForwardHash = Animator.StringToHash("Forward");
    public static readonly int TurnHash = Animator.StringToHash("Turn");
    public static readonly int UpHash = Animator.StringToHash("Up");
    public static readonly int DownHash = Animator.StringToHash("Down");
    public static readonly int Right90Hash = Animator.StringToHash("Right90");
    public static readonly int Left90Hash = Animator.StringToHash("Left90");
    public static readonly int Turn180Hash = Animator.StringToHash("Turn180");
    public static readonly int MakeShootHash = Animator.StringToHash("MakeShoot");

    public bool isSpider;
    public LayerMask groundLayerMask = LayerMask.Everything;
    public Animator? animator;
    public DrivableMech? drivableMech;
    public bool makeShoot;
    public bool buttonsAvailableForUse = true;

    protected override void Awake()
    {
        if (!animator.IsAlive())
            animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        drivableMech = GetComponent<DrivableMech>();
    }

    /// <summary>Upright and facing world +Z, the animator on, "Up".</summary>
    public void StandUp()
    {
        // A Down less than 2.8 s ago still has its switch-off pending, which would otherwise
        // disable the animator in the middle of the new ride.
        CancelInvoke(nameof(DisableAnimator));
        Transform.Rotation = System.Numerics.Quaternion.Identity;
        if (!animator.IsAlive())
            return;
        animator.Enabled = true;
        animator.SetTrigger(UpHash);
    }

    /// <summary>"Down"; the animator switches off 2.8 s later.</summary>
    public void Down()
    {
        animator?.SetTrigger(DownHash);
        Invoke(nameof(DisableAnimator), DownDisableDelay);
    }

    private void DisableAnimator()
    {
        if (animator.IsAlive())
            animator.Enabled = false;
    }

    /// <summary>One step of the driver's inputs.</summary>
    public void Move(MechInputs inputs)
    {
        if (!animator.IsAlive())
            return;
        animator.SetFloat(ForwardHash, inputs.move.Y);
        animator.SetFloat(TurnHash, inputs.move.X);
        // A spider gets only the two stick values; its makeShoot and turn latch stay untouched.
        if (isSpider)
            return;
        makeShoot = false;
        // The latch gives one trigger per press. With the stick held at -1, Turn180 is set on the
        // first step and not again; easing to -0.5 with both buttons up re-arms it, so the next
        // turn can start one step later at the earliest.
        if (buttonsAvailableForUse)
        {
            var fired = true;
            if (inputs.right90)
                animator.SetTrigger(Right90Hash);
            else if (inputs.left90)
                animator.SetTrigger(Left90Hash);
            else if (inputs.move.Y <= turnBackInputValue)
                animator.SetTrigger(Turn180Hash);
            else
                fired = false;
            if (fired)
                buttonsAvailableForUse = false;
        }
        else if (!inputs.right90 && !inputs.left90 && !(inputs.move.Y < turnBackInputValue))
        {
            buttonsAvailableForUse = true;
        }
        if (System.Math.Abs(inputs.move.X) < 0.1f && inputs.move.Y < 0.1f && inputs.fire && ShotAllowedAlongCamera())
            makeShoot = true;
        animator.SetBool(MakeShootHash, makeShoot);
    }

    private bool ShotAllowedAlongCamera()
    {
        var gun = drivableMech?.GunController;
        if (gun == null)
            return false;
        var camera = CameraManager.Instance?.ViewCamera ?? Engine.Rendering.Camera.Main;
        // Without a camera there is no direction to test, so the pose is allowed only for guns
        // without limited directions.
        if (camera == null)
            return !gun.LimitedShotDirections;
        return gun.DirectionPermittedForShooting(camera.Transform.Forward);
    }
}
