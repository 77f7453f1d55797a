using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;

/// <summary>
/// The robot's transformation between robot and car: with room for it, the robot model gives way
/// to a transformation model that plays folding (backwards) or unfolding (forwards) while a box
/// collider grows; then the car comes from the pool with the robot seated as its driver, sharing
/// the robot's health, or the robot stands where the car was and the car goes back to the pool.
/// </summary>
public class Transformer : Component, ICollisionEnterHandler
{
    public const float relativeSpeedForHitSmallDynamic = 7f;
    public const float relativeSpeedForStrongHit = 30f;
    public const float relativeSpeedForHitBigDynamic = 2f;

    private const float RobotRoomRayLength = 4f;

    // The physics takes no empty box: "no size" is this small.
    private static readonly Vector3 FoldedSize = new(0.01f);
    private static readonly Vector3 RobotRoomRayLift = new(0f, 0.2f, 0f);
    private const string SpeedMultiplerName = "SpeedMultipler";
    private const string TransformatingName = "Transformating";
    private const string DefaultCameraSet = "Default";
    private const string ActionButtonName = "Action";

    public bool DebugLog;
    public TransformerForm currentForm;

    /// <summary>The robot's visible model.</summary>
    public SceneObject? robotModel;

    /// <summary>The model that plays the transformation with its own animator.</summary>
    public SceneObject? transformationModel;

    /// <summary>A transformation runs.</summary>
    public bool transformating;

    /// <summary>Seconds before a robot starts folding into a car.</summary>
    public float timeToTPose;

    /// <summary>Length of the transformation animation in seconds.</summary>
    public float timeToTransformation;

    /// <summary>The car form's template, taken from the pool.</summary>
    public SceneObject? carPrefab;

    /// <summary>The car's place relative to the robot, along the robot's right, up and forward.</summary>
    public Vector3 carOffset;

    /// <summary>Grows while the robot folds; its designer size and centre are kept.</summary>
    public BoxCollider? transformationCollider;
    public Vector3 trColSize;
    public Vector3 trColCenter;

    /// <summary>The player's robot reads the action input.</summary>
    public bool isPlayer;

    public float animationDirection = 1f;

    /// <summary>What blocks a transformation.</summary>
    public LayerMask SpaceCheckMask;

    protected Animator? mainAnimator;
    protected Animator? transformAnimator;
    protected AnimationController? mainController;
    protected BaseNPC? baseNpc;
    protected HitEntity? owner;
    protected SceneObject? car;
    protected Rigidbody? rb;
    protected DontGoThroughThings? dontGoThroughThings;
    protected float transformationStartTime;
    protected bool inited;
    protected float hitTimer = 1f;
    protected int bigDynamicLayer;
    protected float transformationTryTime = float.MinValue;
    protected float transformationTryCD = 1f;

    /// <summary>The car form while the robot is a car, else null.</summary>
    public SceneObject? Car => car.IsAlive() ? car : null;

    public bool IsInited => inited;

    /// <summary>The body's transform.</summary>
    protected Transform Body => base.Transform;

    protected override void Start()
    {
        bigDynamicLayer = LayerMask.FromLayer(GameLayers.NameToLayer("Terrain"));
        Init(TransformerForm.Robot);
    }

    /// <summary>Sets the component up in the form, once until <see cref="DeInit"/>.</summary>
    public void Init(TransformerForm form)
    {
        if (inited)
            return;
        if (DebugLog)
            Log.Info("Заинициэйтился");
        robotModel?.SetActive(true);
        currentForm = form;
        mainAnimator = GetComponent<Animator>();
        transformAnimator = transformationModel.IsAlive() ? transformationModel.GetComponentInChildren<Animator>(true) : null;
        mainController = GetComponent<AnimationController>();
        baseNpc = GetComponentInParent<BaseNPC>();
        owner = GetComponent<HitEntity>();
        rb = GetComponent<Rigidbody>();
        dontGoThroughThings = GetComponent<DontGoThroughThings>();
        transformationModel?.SetActive(false);
        if (transformationCollider.IsAlive())
        {
            if (trColSize == Vector3.Zero)
            {
                trColSize = transformationCollider.Size;
                trColCenter = transformationCollider.Center;
            }
            transformationCollider.Size = FoldedSize;
            transformationCollider.SceneObject.SetActive(false);
        }
        inited = true;
    }

    /// <summary>Stops everything (the death calls it); the next <see cref="Init"/> starts afresh.</summary>
    public void DeInit()
    {
        StopAllRoutines();
        transformating = false;
        if (transformationCollider.IsAlive())
            transformationCollider.SceneObject.SetActive(false);
        transformationModel?.SetActive(false);
        inited = false;
    }

    protected override void Update()
    {
        if (isPlayer && !transformating && ActionPressed())
            Transform();
        if (mainAnimator.IsAlive())
            mainAnimator.ApplyRootMotion = !transformating && mainAnimator.ApplyRootMotion;
    }

    protected override void FixedUpdate()
    {
        if (!transformating || currentForm != TransformerForm.Robot || !transformationCollider.IsAlive()
            || !transformationCollider.SceneObject.ActiveSelf || timeToTransformation <= 0f)
            return;
        var t = Maths.Clamp01((Time.SinceStart - transformationStartTime) / timeToTransformation);
        transformationCollider.Size = Vector3.Max(trColSize * t, FoldedSize);
        transformationCollider.Center = trColCenter * t;
    }

    /// <summary>Asks for a transformation (the player's action input). The name hides the component's transform: inside, it is <see cref="Body"/>.</summary>
    public new void Transform() => Transform(null, null);

    /// <summary>Asks for a transformation; refused while one runs and within a second of the last request.</summary>
    public new void Transform(SceneObject? existingCar, HitEntity? target)
    {
        var now = Time.SinceStart;
        if (transformating || now - transformationTryTime < transformationTryCD)
            return;
        transformationTryTime = now;
        var started = false;
        if (currentForm == TransformerForm.Robot)
        {
            if (EnoughSpaceForCar())
            {
                StartRoutine(RobotToCar());
                started = true;
            }
        }
        else if (EnoughSpaceForRobot())
        {
            StartRoutine(CarToRobot(existingCar, target));
            started = true;
        }
        PointSoundManager.Instance?.PlaySoundAtPoint(Body.Position, started ? TypeOfSound.TransformationMain : TypeOfSound.Fail);
    }

    /// <summary>No collider of the space mask (but the ground) inside the box the folding car takes.</summary>
    public bool EnoughSpaceForCar()
    {
        if (currentForm == TransformerForm.Car)
            return true;
        var origin = transformationCollider.IsAlive() ? transformationCollider.Transform.Position : Body.Position;
        var halfExtents = Body.LocalScale * trColSize * 0.5f;
        var mask = SpaceCheckMask.Value & ~LayerMask.FromLayer(GameLayers.Terrain).Value;
        foreach (var collider in Physics.OverlapBox(origin + trColCenter, halfExtents, Body.Rotation, mask, QueryTriggerInteraction.Ignore))
        {
            if (!collider.Transform.IsChildOf(Body))
                return false;
        }
        return true;
    }

    /// <summary>Nothing within 4 units above the place the robot would stand.</summary>
    public bool EnoughSpaceForRobot()
    {
        if (currentForm == TransformerForm.Robot || Body.Parent == null || !car.IsAlive())
            return true;
        var origin = RobotPlace(car.Transform) + RobotRoomRayLift;
        // The car form itself stands over that place; only other things count.
        foreach (var hit in Physics.RaycastAll(origin, Vectors.Up, RobotRoomRayLength, SpaceCheckMask, QueryTriggerInteraction.Ignore))
        {
            if (!hit.Collider.Transform.IsChildOf(car.Transform) && !hit.Collider.Transform.IsChildOf(Body))
                return false;
        }
        return true;
    }

    /// <summary>Back to a robot at once, without animation (a body switch or reset).</summary>
    public void ResetToRobotForm()
    {
        // A half-done fold must not finish on a robot that already stands.
        StopAllRoutines();
        transformating = false;
        if (transformationCollider.IsAlive())
            transformationCollider.SceneObject.SetActive(false);
        SetBodyKinematic(false);
        if (isPlayer)
            mainController?.ExitAnimStart();
        dontGoThroughThings?.SetPrevPostion();
        if (isPlayer && currentForm == TransformerForm.Car)
            PlayerInteractionsManager.Instance?.InstantExitVehicle(false);
        if (car.IsAlive())
        {
            PlaceAtCar();
            ReleaseCar();
        }
        if (mainAnimator.IsAlive())
            mainAnimator.Enabled = true;
        robotModel?.SetActive(true);
        transformationModel?.SetActive(false);
        currentForm = TransformerForm.Robot;
        if (isPlayer)
            mainController?.ExitAnimEnd();
    }

    private IEnumerator RobotToCar()
    {
        transformating = true;
        if (isPlayer)
        {
            if (mainController.IsAlive())
                mainController.useIKLook = false;
            CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode(DefaultCameraSet);
            EffectManager.Instance?.Create<SprintShake>().Stop();
        }
        yield return new WaitForSeconds(timeToTPose);

        if (mainAnimator.IsAlive())
            mainAnimator.Enabled = false;
        transformationStartTime = Time.SinceStart;
        if (transformationCollider.IsAlive())
        {
            transformationCollider.Size = FoldedSize;
            transformationCollider.SceneObject.SetActive(true);
        }
        SetBodyKinematic(true);
        if (rb != null)
            rb.Velocity = Vector3.Zero;
        robotModel?.SetActive(false);
        PlayTransformation(-animationDirection);
        yield return new WaitForSeconds(timeToTransformation);

        transformAnimator?.SetBool(TransformatingName, false);
        transformationModel?.SetActive(false);
        currentForm = TransformerForm.Car;
        if (transformationCollider.IsAlive())
            transformationCollider.SceneObject.SetActive(false);
        if (isPlayer)
            mainController?.ExitAnimEnd();

        var velocity = rb?.Velocity ?? Vector3.Zero;
        if (carPrefab.IsAlive() && PoolManager.Require() is { } pool)
        {
            car = pool.GetFromPool(carPrefab);
            car.SetActive(false);
            car.Transform.SetPositionAndRotation(Body.Position + Offset(Body), Body.Rotation);
            if (car.GetComponentInChildren<VehicleStatus>(true) is { } status && owner != null)
            {
                status.Health = owner.Health;
                status.Defence.Set(owner.Defence);
                status.Faction = owner.Faction;
            }
            car.SetActive(true);
            if (car.GetComponent<Rigidbody>() is { } carBody)
                carBody.Velocity = velocity;
            Body.SetParent(car.Transform, true);
        }

        if (isPlayer)
        {
            if (car.IsAlive() && car.GetComponent<DrivableVehicle>() is { } vehicle)
                PlayerInteractionsManager.Instance?.InstantEnterVehicle(vehicle, true);
            transformating = false;
            mainController?.ExitAnimStart();
        }
        else
        {
            transformating = false;
            if (baseNpc.IsAlive() && baseNpc.CurrentController.IsAlive())
                baseNpc.CurrentController.Enabled = false;
        }
    }

    private IEnumerator CarToRobot(SceneObject? existingCar, HitEntity? target)
    {
        transformating = true;
        if (existingCar.IsAlive())
        {
            Init(TransformerForm.Robot);
            car = existingCar;
        }
        SetBodyKinematic(true);
        if (isPlayer)
        {
            if (mainController.IsAlive())
                mainController.useIKLook = false;
        }
        else if (baseNpc.IsAlive() && baseNpc.CurrentController.IsAlive())
        {
            baseNpc.CurrentController.Enabled = false;
        }
        robotModel?.SetActive(false);
        PlayTransformation(animationDirection);

        if (isPlayer)
        {
            mainController?.ExitAnimStart();
            dontGoThroughThings?.SetPrevPostion();
            PlayerInteractionsManager.Instance?.InstantExitVehicle(false);
        }
        else if (baseNpc.IsAlive() && baseNpc.CurrentController is { } controller && controller.IsAlive())
        {
            controller.Enabled = true;
            if (controller is SmartHumanoidController smart && target.IsAlive())
            {
                smart.AddTarget(target, false);
                smart.InitBackToDummyLogic();
            }
        }
        if (car.IsAlive())
        {
            PlaceAtCar();
            ReleaseCar();
        }
        yield return new WaitForSeconds(timeToTransformation);

        if (DebugLog)
            Log.Info("Закончил проигрывать трансформацию");
        transformAnimator?.SetBool(TransformatingName, false);
        robotModel?.SetActive(true);
        transformationModel?.SetActive(false);
        if (mainAnimator.IsAlive())
            mainAnimator.Enabled = true;
        currentForm = TransformerForm.Robot;
        SetBodyKinematic(false);
        transformating = false;
        if (isPlayer && mainController.IsAlive())
        {
            mainController.useIKLook = true;
            mainController.ExitAnimEnd();
        }
    }

    /// <summary>A hard hit of a person plays its sound at the contact.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0 || collision.Collider.SceneObject.Layer == GameLayers.Terrain)
            return;
        var contact = collision.GetContact(0);
        var strength = Vector3.Dot(collision.RelativeVelocity, contact.Normal);
        if (strength > relativeSpeedForHitSmallDynamic && collision.Collider.SceneObject.Layer == GameLayers.Character)
            PointSoundManager.Instance?.PlaySoundAtPoint(contact.Point, TypeOfSound.CarHitHuman);
    }

    // The on-foot input snapshot carries the action; the driving presets do not, so in car form the
    // action button itself is read.
    private bool ActionPressed()
    {
        if (InputManager.Instance is { } inputs && inputs.GetInput(InputType.Action, false))
            return true;
        return currentForm == TransformerForm.Car && Controls.GetButton(ActionButtonName);
    }

    private void PlayTransformation(float speed)
    {
        transformationModel?.SetActive(true);
        transformAnimator?.SetFloat(SpeedMultiplerName, speed);
        transformAnimator?.SetBool(TransformatingName, true);
    }

    private Vector3 Offset(Transform axes) => axes.Right * carOffset.X + axes.Up * carOffset.Y + axes.Forward * carOffset.Z;

    private Vector3 RobotPlace(Transform carTransform) => carTransform.Position - Offset(carTransform);

    // An NPC robot's body flag belongs to the traffic manager, which takes the wish; the hero's is its own.
    private void SetBodyKinematic(bool kinematic)
    {
        if (rb == null)
            return;
        if (baseNpc.IsAlive() && ReferenceEquals(baseNpc.NPCRigidbody, rb))
            baseNpc.IsKinematicShouldBeTrue = kinematic;
        else
            rb.IsKinematic = kinematic;
    }

    // The robot stands where the car puts it, looking along the car's flat forward.
    private void PlaceAtCar()
    {
        var carTransform = car!.Transform;
        Body.SetParent(null, true);
        var forward = carTransform.Forward.Flat();
        var rotation = forward.LengthSquared() > 0f ? Rotations.LookRotation(Vector3.Normalize(forward)) : Quaternion.Identity;
        var position = RobotPlace(carTransform);
        if (rb != null)
        {
            rb.Position = position;
            rb.Rotation = rotation;
        }
        Body.SetPositionAndRotation(position, rotation);
    }

    // The car keeps a health of its own from now on and goes back to the pool.
    private void ReleaseCar()
    {
        if (car!.GetComponentInChildren<VehicleStatus>(true) is { } status)
        {
            var shared = status.Health;
            var own = new CharacterStat(shared.Name, shared.Max, shared.RegenPerSecond);
            own.Setup(shared.Current, shared.Max);
            status.Health = own;
        }
        if (PoolManager.Require() is { } pool)
            pool.ReturnToPool(car);
        car = null;
    }
}
