using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Enemy;

namespace Game.Character;

/// <summary>What the rope and the super kick share when they throw people about.</summary>
public static class AbilityTargets
{
    private const string HipsName = "hips";
    private const int MaxParentsToHips = 20;

    /// <summary>The NPC turns on the player: its smart hostile controller targets the player and may go back to walking later.</summary>
    public static void TurnOnPlayer(HumanoidStatusNPC status, HitEntity? player)
    {
        var npc = status.BaseNPC;
        if (!npc.IsAlive())
            return;
        npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
        if (controller is SmartHumanoidController smart)
        {
            smart.AddPersonalTarget(player);
            smart.InitBackToDummyLogic();
        }
    }

    /// <summary>The first rigid body of a ragdoll, or null.</summary>
    public static Rigidbody? FirstBody(SceneObject? ragdoll) =>
        ragdoll.IsAlive() ? ragdoll.GetComponentInChildren<Rigidbody>() : null;

    /// <summary>The rigid body of the ragdoll's hips, or null.</summary>
    public static Rigidbody? HipsBody(SceneObject? ragdoll)
    {
        if (!ragdoll.IsAlive())
            return null;
        foreach (var transform in ragdoll.GetComponentsInChildren<Transform>(true))
        {
            if (transform.Name == HipsName)
                return transform.GetComponent<Rigidbody>();
        }
        return FirstBody(ragdoll);
    }

    /// <summary>Walks up at most 20 parents from a bone to the object named "hips".</summary>
    public static Transform? FindHips(Transform bone)
    {
        var current = bone;
        for (var i = 0; i <= MaxParentsToHips && current.IsAlive(); i++)
        {
            if (current.Name == HipsName)
                return current;
            current = current.Parent;
        }
        return null;
    }

    /// <summary>A get-up controller that is up or getting up goes back to lying as a ragdoll.</summary>
    public static void BackToRagdoll(Transform hips)
    {
        var wakeUper = hips.GetComponentInParent<RagdollWakeUper>() ?? hips.Root.GetComponentInChildren<RagdollWakeUper>(true);
        if (wakeUper.IsAlive() && wakeUper.CurrentState != RagdollState.Ragdolled)
            wakeUper.SetRagdollWakeUpStatus(false);
    }

    /// <summary>The cars' wheels stop braking, so a pull or a kick can roll them.</summary>
    public static void ReleaseBrakes(Game.Vehicle.DrivableCar car)
    {
        foreach (var wheel in car.wheels)
        {
            if (wheel.IsAlive())
                wheel.BrakeTorque = 0f;
        }
    }

    /// <summary>A motorcycle's dummy rider falls off as a ragdoll, with the body free to tumble.</summary>
    public static bool DropRider(Game.Vehicle.DrivableMotorcycle motorcycle, HitEntity? disturber)
    {
        var rider = motorcycle.DummyDriver;
        if (!rider.IsAlive())
            return false;
        if (motorcycle.MainRigidbody is { } body)
            body.Constraints = RigidbodyConstraints.None;
        rider.DropRagdoll(disturber, motorcycle.Transform.Up);
        return true;
    }

    /// <summary>Whether the layer is one of the mask's.</summary>
    public static bool LayerInLayerMask(int layer, LayerMask mask) => mask.Contains(layer);

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
