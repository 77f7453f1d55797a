using Engine.Objects;

namespace Game.Vehicle;

/// <summary>A motorcycle's display wheel: it turns back against its physical wheel's local rotation, so it keeps the fork's angle.</summary>
public class MotorcycleFakeWheelController : Component
{
    public Transform? PhysWheel;

    protected override void Update()
    {
        if (PhysWheel.IsAlive())
            Transform.LocalRotation = System.Numerics.Quaternion.Inverse(PhysWheel.LocalRotation);
    }
}
