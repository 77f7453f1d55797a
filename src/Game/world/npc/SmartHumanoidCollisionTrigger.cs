using Engine.Objects;
using Engine.Physics;

namespace Game.Enemy;

/// <summary>One of the three obstacle sensors in front of a hostile NPC: a contact tells the controller that side is blocked.</summary>
public class SmartHumanoidCollisionTrigger : Component, ITriggerStayHandler, ITriggerEnterHandler
{
    public HumanoidSensorType SensorType;

    public SmartHumanoidController? HumanoidController;

    public void OnTriggerEnter(Collider other) => Report(other);

    public void OnTriggerStay(Collider other) => Report(other);

    private void Report(Collider other)
    {
        if (!HumanoidController.IsAlive() || other.IsTrigger || IsOwnBody(other))
            return;
        HumanoidController.UpdateSensorInfo(SensorType);
    }

    private bool IsOwnBody(Collider other)
    {
        var npc = HumanoidController!.CurrentControlledNpc;
        return npc.IsAlive() && other.Transform.IsChildOf(npc.Transform);
    }
}
