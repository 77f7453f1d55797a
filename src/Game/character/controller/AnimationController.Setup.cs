using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    private bool originsSaved;

    /// <summary>
    /// Finds the body's parts, takes the body's own animator, the game camera and the layers,
    /// and remembers the designer values of the speed factors, jump power and gravity factor.
    /// The designer values are kept from the first initialisation, so initialising again does
    /// not multiply the stats in twice.
    /// </summary>
    public void Initialization()
    {
        ComponentInitialize();
        SetUpAnimator();
        cameraTransform = CameraManager.Instance?.ViewCamera?.Transform;
        SimpleObjectsLH = GameLayers.NameToLayer("SimpleStaticObject");
        ComplexObjectsLH = GameLayers.NameToLayer("ComplexStaticObject");
        SmallDynamicLH = GameLayers.NameToLayer("SmallDynamic");
        if (originsSaved)
            return;
        originsSaved = true;
        originAnimSpeedMultiplier = animSpeedMultiplier;
        originMoveSpeedMultiplier = moveSpeedMultiplier;
        OriginJumpPower = jumpPower;
        OriginGravityMultiplier = gravityMultiplier;
    }

    /// <summary>Only finds the body's parts; the animator stays where it is.</summary>
    public void InicializeWithoutDestroyChildAnimator() => ComponentInitialize();

    /// <summary>
    /// Finds the rigid body (its drag is the default drag), the collider as the capsule (its centre
    /// set to half its height), the weapon controller, the player in the parents, and the surface
    /// sensor and animator among the children when unset.
    /// </summary>
    public void ComponentInitialize()
    {
        rbody = GetComponent<Rigidbody>();
        if (rbody != null)
            defaultDrag = rbody.Drag;
        coll = GetComponent<Collider>();
        if (!weaponController.IsAlive())
            weaponController = GetComponent<WeaponController>();
        player = GetComponentInParent<Player>();
        isPlayer = player != null;
        if (!SurfaceSensor.IsAlive())
            SurfaceSensor = GetComponentInChildren<SurfaceSensor>(true);
        if (!MainAnimator.IsAlive())
            MainAnimator = GetComponentInChildren<Animator>(true);
        capsule = coll as CapsuleCollider;
        if (coll != null && capsule == null)
            Log.Error(" collider cannot be cast to CapsuleCollider");
        if (capsule != null)
        {
            originalHeight = capsule.Height;
            capsule.Center = new Vector3(0f, originalHeight * half, 0f);
        }
        if (!climbingSensors.IsAlive())
            climbingSensors = GetComponentInChildren<ClimbingSensors>(true);
        isInitialized = true;
    }

    /// <summary>
    /// The body's own animator plays the body: the first animator among the children that has an
    /// avatar gives it that avatar and goes away. A body without an animator of its own keeps the
    /// one found among its children.
    /// </summary>
    public void SetUpAnimator()
    {
        var own = GetComponent<Animator>();
        if (own != null)
        {
            MainAnimator = own;
            foreach (var child in GetComponentsInChildren<Animator>(true))
            {
                if (child == own || child.Avatar == null)
                    continue;
                own.Avatar = child.Avatar;
                SceneObject.Destroy(child);
                break;
            }
        }
        UpdatePlayerStats();
    }

    /// <summary>Run speed, jump height and flying stats on the designer values.</summary>
    public void SetPlayerStats()
    {
        var stats = player?.stats;
        if (stats == null)
            return;
        var runSpeed = stats.GetPlayerStat(StatsList.RunSpeed);
        moveSpeedMultiplier = originMoveSpeedMultiplier * runSpeed;
        animSpeedMultiplier = originAnimSpeedMultiplier * runSpeed;
        jumpPower = OriginJumpPower * (stats.GetPlayerStat(StatsList.JumpHeight) + 1f);
        gravityMultiplier = OriginGravityMultiplier * (1f - stats.GetPlayerStat(StatsList.Flying));
    }

    /// <summary>The player's melee speed and super-fly speeds from its stats.</summary>
    public void UpdatePlayerStats()
    {
        if (!isPlayer || player?.stats == null)
            return;
        var stats = player.stats;
        meleeWeaponAttackSpeedMultipler = stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed);
        var flySpeed = stats.GetPlayerStat(StatsList.SuperFlySpeedMult);
        SuperFlySpeed = SuperFlyDefaultSpeed * flySpeed;
        SuperFlyStrafeSpeed = SuperFlySpeed * half;
        SuperFlyBackwardsSpeed = SuperFlySpeed * half;
        SuperFlySprintSpeed = SuperFlyDefaultSprintSpeed * flySpeed;
    }

    /// <summary>Fixes the jump power; 0 gives back the designer value with the jump height stat.</summary>
    public void LockJumpPower(float setJumpPower)
    {
        if (setJumpPower != 0f)
        {
            jumpPower = setJumpPower;
            return;
        }
        var jumpHeight = player?.stats?.GetPlayerStat(StatsList.JumpHeight) ?? 0f;
        jumpPower = OriginJumpPower * (jumpHeight + 1f);
    }

    /// <summary>
    /// Brings the body to its default standing state (the ragdoll swap and resurrection use it):
    /// no aim, crouch, jump, death or rope wish, on the ground, still, then one step.
    /// </summary>
    public virtual void Reset()
    {
        input.AttackState.Aim = false;
        input.crouch = false;
        input.jump = false;
        input.die = false;
        input.shootRope = false;
        AnimOnGround = true;
        animState = defAnimState;
        _hasWall = false;
        forwardAmount = 0f;
        turnAmount = 0f;
        strafeAmount = 0f;
        velocity = Vector3.Zero;
        obstacleVelocity = Vector3.Zero;
        prevFallVelocity = Vector3.Zero;
        if (SurfaceSensor.IsAlive())
            SurfaceSensor.AboveGround = true;
        IsSuperFlying = false;
        Move(input);
    }
}
