using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Game.Character.CharacterController;

public partial class AnimationController : ICollisionStayHandler
{
    private const float OverEdgeTime = 0.2f;
    private const float OverEdgeReach = 1f / 1.5f;
    private const float FaceObstacleTime = 0.3f;
    private const float ReverseTurnDot = 0.8f;
    private static readonly Vector3 VaultTopLift = new(0f, 0.1f, 0f);

    private const string WallClimbCameraSet = "WallClimb";
    private const string DefaultCameraSetName = "Default";

    /// <summary>The two wall rays in front of the body; found among the children.</summary>
    public ClimbingSensors? climbingSensors;

    /// <summary>The body is being moved over the top edge of a wall.</summary>
    public bool tweening;

    /// <summary>The wall contacts disagree (an inner corner): no pressing against the wall.</summary>
    public bool reverseTurn;

    protected bool climbTrigger;
    protected int climbTriggerHash;
    protected float climbVelocity;
    protected bool startClimbEvent;
    private Vector3 climbDampVelocity;

    /// <summary>A wall to cling to is in front; the camera frames the climb while it is.</summary>
    public bool hasWall
    {
        get => _hasWall;
        set
        {
            if (_hasWall == value)
                return;
            _hasWall = value;
            Cameras.CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode(value ? WallClimbCameraSet : DefaultCameraSetName);
        }
    }

    /// <summary>Whether a surface of this normal can be climbed (steep enough, not overhanging too far).</summary>
    public bool IsClimbAngle(Vector3 normal) => MathF.Abs(Vector3.Dot(Vectors.Up, normal)) < climbDotParameter;

    /// <summary>
    /// The wall-climb stage of the player's step: the sensors in the air, the jump off the wall,
    /// and the way back to moving on the ground or when the wall is gone.
    /// </summary>
    public void WallClimbCheck()
    {
        if (AnimOnGround)
            hasWall = false;
        else
            CheckClimbSensors();
        if (animState != AnimState.WallClimb)
            return;
        if (input.jump && WallNormal != Vector3.Zero)
        {
            JumpOffTheWall();
            return;
        }
        if (AnimOnGround || !hasWall)
            animState = AnimState.Move;
    }

    /// <summary>Reads the sensors: a jump up the wall takes the fists, the top edge pulls the body over, a wall grabs it.</summary>
    public void CheckClimbSensors()
    {
        if (!climbingSensors.IsAlive())
        {
            hasWall = false;
            return;
        }
        climbingSensors.CheckWall(out var wall, out var atTop);
        hasWall = wall;
        if (input.jump && wall && velocity.Y > 0f)
        {
            weaponController?.StowWeapon();
        }
        else if (atTop && animState == AnimState.WallClimb && !tweening)
        {
            var top = climbingSensors.TopPoint;
            var local = (top.IsAlive() ? Transform.InverseTransformPoint(top.Position) : Vector3.Zero) + new Vector3(0f, 0f, OverEdgeReach);
            tweening = true;
            Tweener.Instance.MoveTo(Transform, Transform.TransformPoint(local), OverEdgeTime, () => tweening = false);
        }
        else if (wall && !AnimOnGround && !tweening && !input.jump && ropeState != RopeShootState.FlyStarting)
        {
            ropeState = RopeShootState.Default;
            animState = AnimState.WallClimb;
            SetGravity(false);
            strafeAmount = input.inputMove.X;
            forwardAmount = input.inputMove.Y;
            DisableRopeLine();
        }
    }

    /// <summary>Back to the default state, the wall ignored for a while, pushed off along the wall's normal.</summary>
    public void JumpOffTheWall()
    {
        animState = DefaultState();
        climbingSensors?.DisableSensorsForJumpOffTheWall();
        ApplyImpulse(WallNormal * JumpOffTheWallForce);
    }

    /// <summary>Turns a climbing body to face the wall it touches.</summary>
    public void OnCollisionStay(Collision collision)
    {
        if (animState == AnimState.WallClimb)
            FaceWall(collision);
        OnSuperFlyCollision(collision);
    }

    /// <summary>Sums the climbable contact normals and turns the body to look into the wall.</summary>
    public void FaceWall(Collision collisionInfo)
    {
        WallNormal = Vector3.Zero;
        reverseTurn = false;
        foreach (var contact in collisionInfo.Contacts)
        {
            if (WallNormal != Vector3.Zero && Vector3.Dot(contact.Normal, Vector3.Normalize(WallNormal)) < ReverseTurnDot)
                reverseTurn = true;
            if (IsClimbAngle(contact.Normal))
                WallNormal += contact.Normal;
        }
        if (WallNormal == Vector3.Zero || !hasWall)
            return;
        WallNormal = Vector3.Normalize(WallNormal);
        var facing = Rotations.LookRotation(-WallNormal, Vectors.Up);
        if (rbody != null)
            rbody.Rotation = facing;
        else
            Transform.Rotation = facing;
    }

    /// <summary>Whether a vault may start now: jump, a moving state, no rope, on the ground.</summary>
    public bool CanClimb() =>
        input.jump && animState is AnimState.Move or AnimState.MoveAim or AnimState.GetInOutVehicle
        && !ropeIsActive && AnimOnGround;

    /// <summary>
    /// On a jump on the ground, measures the obstacle ahead and vaults a low or medium one: the
    /// climb trigger for the next animator update, the obstacle state, and a short turn to face it.
    /// </summary>
    public void CheckForObstacles()
    {
        if (!input.jump || ropeIsActive || !AnimOnGround)
            return;
        if (animState is AnimState.Crouch or AnimState.Death or AnimState.Obstacle or AnimState.Jump
            or AnimState.WallClimb or AnimState.Fly or AnimState.FlyAim)
            return;
        obstacle = ObstacleHelper.FindObstacle(Transform.Position, Transform.Forward, MaxmaxHeightObstacle, MaxmaxHeightObstacle, ObstaclesLayerMask);
        switch (obstacle.Type)
        {
            case ObstacleType.ObstacleMedium:
                climbVelocity = advancedSettings.climbVelocityMedium;
                climbTriggerHash = ClimbMediumHash;
                break;
            case ObstacleType.ObstacleLow:
                climbVelocity = advancedSettings.climbVelocityLow;
                climbTriggerHash = ClimbLowHash;
                break;
            default:
                return;
        }
        animState = AnimState.Obstacle;
        climbTrigger = true;
        startClimbEvent = false;
        climbDampVelocity = Vector3.Zero;
        var facing = -obstacle.WallNormal.Flat();
        if (facing.LengthSquared() > 0f)
            Tweener.Instance.RotateTo(Transform, Rotations.LookRotation(Vector3.Normalize(facing), Vectors.Up), FaceObstacleTime, null);
    }

    /// <summary>The vault's animation event: the body starts moving over the obstacle, without gravity or capsule.</summary>
    public void ClimbStart()
    {
        startClimbEvent = true;
        SetGravity(false);
        if (capsule != null)
            capsule.Enabled = false;
    }

    /// <summary>The vault's animation event at its end (and the resurrection's): back to the default state with gravity and capsule.</summary>
    public void ClimbEnd()
    {
        startClimbEvent = false;
        if (animState == AnimState.Obstacle)
            animState = DefaultState();
        SetGravity(true);
        if (capsule != null)
            capsule.Enabled = true;
    }

    // The climb trigger waits for the animator update after the vault began.
    private void ApplyClimbTrigger(Engine.Animation.Animator animator)
    {
        if (!climbTrigger)
            return;
        animator.SetTrigger(climbTriggerHash);
        climbTrigger = false;
    }

    // Root motion while clinging: the animation's climbing speed, pressed into the wall.
    private void WallClimbRootMotion()
    {
        var local = Transform.InverseTransformDirection(MainAnimator!.Velocity);
        local.Z = reverseTurn ? 0f : ClimbingForwardSpeed;
        rbody!.Velocity = Transform.TransformDirection(local);
    }

    // Root motion of a vault: once the animation starts the climb, the body glides onto the top.
    private bool ObstacleRootMotion()
    {
        if (!startClimbEvent)
            return false;
        var step = Time.DeltaTime;
        var target = obstacle.WallPoint + VaultTopLift;
        var position = Vectors.SmoothDamp(rbody!.Position, target, ref climbDampVelocity, step * climbVelocity, step);
        rbody.Velocity = Vector3.Zero;
        rbody.Position = position;
        return true;
    }
}
