using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// The root of a pooled non-player character: it owns the rigid body, the animator and the model,
/// and runs one behaviour controller at a time, taken from the pool and attached under it. Taken
/// from the pool it starts its quiet controller; an alarm by someone who is not a friend switches
/// it to its hostile controller; once it has lived a second outside the active sectors it gives
/// itself back to the pool.
/// </summary>
public class BaseNPC : Component, IInitable
{
    public enum NPCControllerType
    {
        None = -1,
        Simple = 0,
        Smart = 1,
        Pedestrian = 2,
    }

    public const float ToCheckSectorTime = 1f;

    private const float SlowUpdatePeriod = 1f;

    /// <summary>The controller template of each kind this NPC can run.</summary>
    public NPCControllerLink[] Controllers = Array.Empty<NPCControllerLink>();

    /// <summary>The controller the NPC runs when calm; none until the template names one.</summary>
    public NPCControllerType QuietControllerType = NPCControllerType.None;

    public Rigidbody? NPCRigidbody;
    public Animator? NPCAnimator;

    /// <summary>The model whose pose a ragdoll copies.</summary>
    public SceneObject? RootModel;

    public SpecificNPCLinks SpecificNpcLinks = new();
    public BaseStatusNPC? StatusNpc;
    public TalkingObject? NPCPhrases;

    /// <summary>Found among the children when not set.</summary>
    public CharacterWaterSensor? WaterSensor;

    /// <summary>
    /// The NPC's wish for a kinematic body (while getting out of a car, while riding as a car).
    /// Only the traffic manager writes the body's flag; everyone else sets this.
    /// </summary>
    public bool IsKinematicShouldBeTrue;

    protected NPCControllerType currentControllerType = NPCControllerType.None;
    protected BaseControllerNPC? currentNpcController;
    protected SlowUpdateProc? slowUpdateProc;
    protected float toCheckSectorTimer;

    public BaseControllerNPC? CurrentController => currentNpcController;

    public NPCControllerType CurrentControllerType => currentControllerType;

    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<CharacterWaterSensor>(true);
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    /// <summary>Somebody disturbed the NPC: unless it is a friend, the NPC turns hostile towards it.</summary>
    public virtual void OnAlarm(HitEntity disturber)
    {
        if (!disturber.IsAlive() || !StatusNpc.IsAlive())
            return;
        if (FactionsManager.Require().GetRelations(disturber.Faction, StatusNpc.Faction) == Relations.Friendly)
            return;
        ChangeController(NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            smart.AddPersonalTarget(disturber);
            smart.InitBackToDummyLogic();
        }
    }

    /// <summary>Taken from the pool: the quiet controller starts and the sector check waits a second.</summary>
    public virtual void Init()
    {
        // A life cut short while held (given back in the middle of getting out) must not float the next one.
        IsKinematicShouldBeTrue = false;
        ChangeController(QuietControllerType);
        toCheckSectorTimer = ToCheckSectorTime;
    }

    /// <summary>Returned to the pool: the controller goes back to its own pool.</summary>
    public virtual void DeInit() => DeInitCurrentController();

    public virtual void ChangeController(NPCControllerType type) => ChangeController(type, out _);

    /// <summary>
    /// Switches to the first controller of the kind in <see cref="Controllers"/>, taken from the
    /// pool at the NPC's pose and attached under it; nothing when that kind runs already. Gives the
    /// current controller either way; <see cref="NPCControllerType.None"/> only takes the current one off.
    /// </summary>
    /// <exception cref="InvalidOperationException">The NPC has no controller of that kind.</exception>
    public virtual void ChangeController(NPCControllerType type, out BaseControllerNPC? controller)
    {
        if (type != currentControllerType)
        {
            DeInitCurrentController();
            if (type != NPCControllerType.None)
            {
                var link = FindLink(type)
                    ?? throw new InvalidOperationException("Controller type '" + type + "' for NPC '" + Name + "' not assigned!");
                InitController(link.Controller!);
                currentControllerType = type;
            }
        }
        controller = currentNpcController;
    }

    /// <summary>Plays a phrase of the kind, when the NPC has phrases.</summary>
    public void TryTalk(TalkingObject.PhraseType type)
    {
        if (NPCPhrases.IsAlive())
            NPCPhrases.TalkPhraseOfType(type);
    }

    protected void DeInitCurrentController()
    {
        var controller = currentNpcController;
        currentNpcController = null;
        currentControllerType = NPCControllerType.None;
        if (!controller.IsAlive())
            return;
        controller.DeInit();
        PoolManager.Require().ReturnToPool(controller.SceneObject);
    }

    private NPCControllerLink? FindLink(NPCControllerType type)
    {
        foreach (var link in Controllers)
        {
            if (link != null && link.ControllerType == type && link.Controller != null)
                return link;
        }
        return null;
    }

    private void InitController(BaseControllerNPC template)
    {
        var controller = PoolManager.Require().GetFromPool(template, Transform.Position, Transform.Rotation);
        controller.Transform.SetParent(Transform, true);
        currentNpcController = controller;
        controller.Init(this);
    }

    private void SlowUpdate()
    {
        if (toCheckSectorTimer > 0f)
        {
            toCheckSectorTimer -= slowUpdateProc!.DeltaTime;
            return;
        }
        var sectors = ActiveSectors();
        if (sectors != null && !sectors.IsInActiveSector(Transform.Position))
            PoolManager.Require().ReturnToPool(SceneObject);
    }

    // A scene without a sector grid keeps its NPCs.
    private static SectorManager? ActiveSectors() => SectorManager.Instance;
}
