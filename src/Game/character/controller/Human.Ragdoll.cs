using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Character.CharacterController;

public partial class Human
{
    private const string MetarigPath = "metarig";
    private const string HipsPath = "metarig/hips";
    private const string HipsName = "hips";
    private const string RagdollCameraSet = "Ragdoll";

    public SceneObject? CurrentRagdoll => currentRagdoll;

    public SceneObject? GetCurrentRagdoll() => currentRagdoll;

    /// <summary>The current ragdoll's "metarig/hips", or null.</summary>
    public Transform? GetRagdollHips() => currentRagdoll.IsAlive() ? currentRagdoll.Transform.Find(HipsPath) : null;

    /// <summary>The root model's "metarig/hips", cached.</summary>
    public Transform? GetHips()
    {
        if (!hips.IsAlive() && rootModel.IsAlive())
            hips = GetHipsTransform(rootModel);
        return hips;
    }

    public static Transform? GetHipsTransform(SceneObject model) => model.Transform.Find(HipsPath);

    /// <summary>The root model's "metarig", cached.</summary>
    public Transform? GetMetarig()
    {
        if (!metarig.IsAlive() && rootModel.IsAlive())
            metarig = rootModel.Transform.Find(MetarigPath);
        return metarig;
    }

    /// <summary>Takes another animated model; the cached bones are looked up again.</summary>
    public void SetRootModel(SceneObject? newRootModel)
    {
        rootModel = newRootModel;
        metarig = null;
        hips = null;
    }

    /// <summary>
    /// Falls into a ragdoll. A robot never falls when it could get up, and on death only outside
    /// its car form.
    /// </summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, bool isDrowning = false)
    {
        if (IsTransformer)
        {
            if (canWakeUp)
                return;
            if (Transformer.IsAlive() && Transformer.currentForm == TransformerForm.Car)
                return;
        }
        ReplaceOnRagdoll(canWakeUp, out _, isDrowning);
    }

    /// <summary>Falls into a ragdoll whose hips receive the force as an impulse; a robot ignores a fall it could get up from.</summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, Vector3 forceVector, bool isDrowning = false)
    {
        if (IsTransformer && canWakeUp)
            return;
        ReplaceOnRagdoll(canWakeUp, out var initRagdoll, isDrowning);
        if (initRagdoll == null)
            return;
        var ragdollHips = initRagdoll.Transform.Find(HipsName) ?? initRagdoll.Transform.Find(HipsPath);
        ragdollHips?.GetComponent<Rigidbody>()?.AddForce(forceVector, ForceMode.Impulse);
    }

    /// <summary>
    /// Swaps the animated body for a ragdoll in its pose, moving at the (capped) last hit; the body
    /// is deactivated. A fall that can get up starts the get-up controller; a death may schedule
    /// the ragdoll's clearing. <paramref name="initRagdoll"/> is null when no ragdoll could be had.
    /// </summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? initRagdoll, bool isDrowning = false)
    {
        initRagdoll = null;
        if (!canWakeUp && !IsTransformer)
            specificRagdoll = PlayerDieManager.Instance?.GetSpecificRagdoll(LastDamageType);

        var ragdoll = TakeRagdoll();
        if (ragdoll == null)
        {
            Log.Error("{0} (Human) has no ragdoll to fall into: neither a ragdoll for {1} nor the player ragdoll is set.", Name, LastDamageType);
            return;
        }
        currentRagdoll = ragdoll;
        ragdoll.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);

        LastDamage = System.Math.Min(LastDamage, VelocityTreshold);
        velocityDamage = LastHitVector * LastDamage / VelocityReduction;

        ragdoll.SetActive(false);
        RagdollPose.Copy((rootModel.IsAlive() ? rootModel : SceneObject).Transform, ragdoll.Transform, LayerNumber, velocityDamage, false);
        ragdoll.SetActive(true);
        ragdoll.Transform.SetParent(Transform.Parent);
        initRagdoll = ragdoll;

        SceneObject.SetActive(false);
        var body = MainRigidbody;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (animController.IsAlive())
            animController.Reset();

        if (isDrowning)
        {
            ragdollDrowning = ragdoll.AddComponent<RagdollDrowning>();
            ragdollDrowning.Init(ragdoll.Transform.Find(HipsPath), BodySurfaceSensor?.CurrWaterSurfaceHeight ?? 0f);
        }

        if (this is Player)
            FollowRagdollWithCamera(canWakeUp);

        if (!canWakeUp)
        {
            if (DestroyTime > 0f)
                DestroyRagdollTime = Time.SinceStart + DestroyTime;
            return;
        }
        if (RagdollWakeUper.IsAlive())
            StartWakeUper(ragdoll);
    }

    /// <summary>Puts the ragdoll away: a special one back to its pool, the shared one only deactivated.</summary>
    public void ClearCurrentRagdoll()
    {
        if (!currentRagdoll.IsAlive())
        {
            currentRagdoll = null;
            return;
        }
        if (specificRagdoll != null)
        {
            PoolManager.Require().ReturnToPool(currentRagdoll);
            specificRagdoll = null;
        }
        else
        {
            currentRagdoll.SetActive(false);
        }
        if (ragdollDrowning.IsAlive())
            SceneObject.Destroy(ragdollDrowning);
        ragdollDrowning = null;
        currentRagdoll = null;
    }

    /// <summary>Schedules the clearing of the current ragdoll in delay seconds of game time.</summary>
    public void ClearRagdollAfter(float delay) => DestroyRagdollTime = Time.SinceStart + delay;

    private SceneObject? TakeRagdoll()
    {
        if (currentRagdoll.IsAlive())
            return currentRagdoll;
        if (specificRagdoll != null)
            return PoolManager.Require().GetFromPool(specificRagdoll);
        var shared = PlayerManager.Instance?.PlayerRagdoll;
        return shared.IsAlive() ? shared : null;
    }

    private void FollowRagdollWithCamera(bool canWakeUp)
    {
        var cameraManager = CameraManager.Instance;
        if (cameraManager == null)
            return;
        cameraManager.SetCameraTarget(GetRagdollHips());
        if (!canWakeUp)
            cameraManager.SetMode(Cameras.Type.Dead);
        else
            cameraManager.GetCurrentCameraMode()?.SetCameraConfigMode(RagdollCameraSet);
    }

    private void StartWakeUper(SceneObject ragdoll)
    {
        var wakeUper = ragdoll.GetComponentInChildren<Enemy.RagdollWakeUper>(true);
        if (wakeUper == null)
        {
            wakeUper = PoolManager.Require().GetFromPool(RagdollWakeUper!).GetComponent<Enemy.RagdollWakeUper>();
            if (wakeUper == null)
            {
                Log.Error("{0} (Human): the get-up template '{1}' has no RagdollWakeUper component.", Name, RagdollWakeUper!.Name);
                return;
            }
            wakeUper.Transform.SetParent(GetRagdollHips() ?? ragdoll.Transform, false);
            wakeUper.Transform.LocalPosition = Vector3.Zero;
        }
        wakeUper.Init(SceneObject, Health.Max, Health.Current, Defence, Faction);
    }
}
