using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

public partial class HumanoidStatusNPC
{
    private const string HipsName = "hips";

    public void ReplaceOnRagdoll(bool canWakeUp) => ReplaceOnRagdoll(canWakeUp, out _);

    /// <summary>Falls into a ragdoll whose hips take the force as an impulse.</summary>
    public void ReplaceOnRagdoll(bool canWakeUp, Vector3 force)
    {
        ReplaceOnRagdoll(canWakeUp, out var ragdoll);
        var hips = ragdoll?.Transform.Find(HipsPath) ?? ragdoll?.Transform.Find(HipsName);
        hips?.GetComponent<Rigidbody>()?.AddForce(force, ForceMode.Impulse);
    }

    /// <summary>A wake-up value above 0 is a ragdoll that gets up.</summary>
    public void ReplaceOnRagdoll(float wakeUp, out SceneObject? ragdoll) => ReplaceOnRagdoll(wakeUp > 0f, out ragdoll);

    /// <summary>
    /// Puts a ragdoll from the pool in the NPC's pose and place and deactivates the NPC; nothing
    /// without a ragdoll template or while a ragdoll stands in already. A dead non-robot NPC falls
    /// into the ragdoll for its last damage when the player's death manager has one. A ragdoll
    /// that gets up is started with the NPC's health, defence and faction; any other is marked
    /// dead and goes back to its pool after <see cref="RagdollDestroyTime"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">The pool gave no ragdoll.</exception>
    public void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? ragdoll)
    {
        ragdoll = null;
        if (!Ragdoll.IsAlive() || currentRagdoll.IsAlive())
            return;
        var template = Ragdoll;
        if (!canWakeUp && !IsTransformer && PlayerDieManager.Instance?.GetSpecificRagdoll(LastDamageType) is { } specific && specific.IsAlive())
            template = specific;

        var pool = PoolManager.Require();
        var taken = pool.GetFromPool(template);
        if (!taken.IsAlive())
            throw new InvalidOperationException("Current ragdoll for object " + Name + " not inited!");
        currentRagdoll = taken;
        pool.AddBeforeReturnEvent(taken, ForgetRagdoll);

        taken.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        LastDamage = Math.Min(LastDamage, VelocityTreshold);
        ragdollStartVelocity = LastHitVector * LastDamage / VelocityReduction;

        taken.SetActive(false);
        var model = BaseNPC.IsAlive() && BaseNPC.RootModel.IsAlive() ? BaseNPC.RootModel : SceneObject;
        RagdollPose.Copy(model.Transform, taken.Transform, null, Vector3.Zero, true);
        // One ragdoll serves every figure: it takes on the look of the one that falls.
        LookVariety.CopyLook(model.Transform, taken.Transform);
        taken.SetActive(true);
        taken.Transform.SetParent(null, true);
        SceneObject.SetActive(false);

        var hips = taken.Transform.Find(HipsPath);
        if (IsInWater && hips != null)
            RagdollDrowning.StartOn(hips, DrownedBodyHeight(), taken);

        if (canWakeUp && RagdollWakeUper.IsAlive())
            StartWakeUper(taken, hips);
        else
            EndAsDeadRagdoll(taken, hips);
        ragdoll = taken;
    }

    // The drowning was reported at the depth where the body went under; the body floats up to
    // the surface above it.
    private float DrownedBodyHeight() => LastWaterHeight + (WaterSensor.IsAlive() ? WaterSensor.DepthForDrowning : 0f);

    private void StartWakeUper(SceneObject ragdoll, Transform? hips)
    {
        var wakeUper = ragdoll.GetComponentInChildren<RagdollWakeUper>(true);
        if (wakeUper == null)
        {
            wakeUper = PoolManager.Require().GetFromPool(RagdollWakeUper!).GetComponent<RagdollWakeUper>()
                ?? throw new InvalidOperationException($"{Name} (HumanoidStatusNPC): the get-up template '{RagdollWakeUper!.Name}' has no RagdollWakeUper component.");
            wakeUper.Transform.SetParent(hips ?? ragdoll.Transform, false);
            wakeUper.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        currentWakeUper = wakeUper;
        wakeUper.Init(SceneObject, Health.Max, Health.Current, Defence, Faction);
    }

    private void EndAsDeadRagdoll(SceneObject ragdoll, Transform? hips)
    {
        var mark = (hips ?? ragdoll.Transform).SceneObject;
        if (mark.GetComponent<RagdollMark>() == null)
            mark.AddComponent<RagdollMark>();
        if (RagdollDestroyTime > 0f)
            PoolManager.Require().ReturnToPoolWithDelay(ragdoll, RagdollDestroyTime);
    }

    private void ForgetRagdoll(SceneObject ragdoll)
    {
        if (currentRagdoll == ragdoll)
        {
            currentRagdoll = null;
            currentWakeUper = null;
        }
    }
}
