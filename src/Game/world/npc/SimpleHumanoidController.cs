using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// The quiet controller of an NPC that stands or walks to one point. It only turns the NPC and
/// switches the animator's walking state; the walking animation carries the body. A hit turns
/// the NPC hostile towards its attacker.
/// </summary>
public class SimpleHumanoidController : BaseControllerNPC
{
    private const float TurnWhileChanging = 0.02f;
    private const float TurnWhileWalking = 0.5f;
    private const float TurnPeriod = 0.3f;
    private const float FacingTolerance = 0.01f;
    private const string WalkParameter = "Walk";

    /// <summary>Closer than this to the move point the NPC stands.</summary>
    public float StoppingDistance = 1f;

    /// <summary>A trigger in front of the NPC that blocks walking while something is in it.</summary>
    public DummyNPCSensor? ObstacleSensor;

    public Vector3 MovePoint;

    protected bool isMoving;

    /// <summary>The NPC still has to turn towards the move point.</summary>
    protected bool movePointChanged = true;

    private readonly SlowUpdateProc slowUpdateProc;

    public SimpleHumanoidController() => slowUpdateProc = new SlowUpdateProc(TurnWhileMoving, TurnPeriod);

    public bool IsMoving => isMoving;

    public bool MovePointChanged => movePointChanged;

    /// <summary>Stands where the NPC is, hears its hits, and sits at the NPC's origin facing its way.</summary>
    public override void Init(BaseNPC npc)
    {
        base.Init(npc);
        MovePoint = npc.Transform.Position;
        if (npc.StatusNpc.IsAlive())
            npc.StatusNpc.OnHitEvent += BecomeSmartOnHit;
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    public override void DeInit()
    {
        var npc = CurrentControlledNpc;
        if (npc.IsAlive() && npc.StatusNpc.IsAlive())
            npc.StatusNpc.OnHitEvent -= BecomeSmartOnHit;
        base.DeInit();
    }

    /// <summary>Farther than <see cref="StoppingDistance"/> from the move point and nothing in the sensor.</summary>
    protected bool HasWayToGo()
    {
        var npc = CurrentControlledNpc;
        return npc.IsAlive() && Vector3.Distance(npc.Transform.Position, MovePoint) > StoppingDistance
            && (!ObstacleSensor.IsAlive() || ObstacleSensor.CanMove);
    }

    public void SetMovePoint(Vector3 point)
    {
        MovePoint = point;
        movePointChanged = true;
    }

    protected override void Update()
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || !npc.IsAlive())
            return;
        isMoving = HasWayToGo();
        if (movePointChanged)
            LerpLookToPoint(MovePoint, TurnWhileChanging);
        if (npc.NPCAnimator.IsAlive() && npc.NPCAnimator.HasParameter(WalkParameter))
            npc.NPCAnimator.SetBool(WalkParameter, isMoving);
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    /// <summary>
    /// Turns the NPC part of the way (by the factor) to face the point, in full 3D; once it faces
    /// it, the turn is over until the point changes.
    /// </summary>
    protected void LerpLookToPoint(Vector3 point, float factor)
    {
        var npc = CurrentControlledNpc!;
        var toward = point - Transform.Position;
        if (toward.LengthSquared() < 1e-8f)
        {
            movePointChanged = false;
            return;
        }
        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toward));
        var look = Transform.Rotation;
        var current = npc.Transform.Rotation;
        if (Rotations.Angle(current, look) > FacingTolerance)
            npc.Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(current, look, factor));
        else
            movePointChanged = false;
    }

    /// <summary>Turns hostile: the hostile controller takes over, targets the attacker and may return to this kind later.</summary>
    protected void BecomeSmartOnHit(HitEntity? attacker)
    {
        var npc = CurrentControlledNpc;
        if (!IsInited || !npc.IsAlive())
            return;
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            smart.InitBackToDummyLogic();
            if (attacker != null)
                smart.AddPersonalTarget(attacker);
        }
    }

    private void TurnWhileMoving()
    {
        if (IsInited && isMoving)
            LerpLookToPoint(MovePoint, TurnWhileWalking);
    }
}
