using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// A vehicle's wreck: its wheels fly off to both sides, and after a while they are put back and
/// the wreck goes back to the pool.
/// </summary>
public class DestroyedCar : Component
{
    public Rigidbody?[] LeftWheels = Array.Empty<Rigidbody?>();
    public Rigidbody?[] RightWheels = Array.Empty<Rigidbody?>();
    public float WheelPushStrength = 10f;

    protected List<StartedTranform> startedTranforms = new();

    /// <summary>Where a wheel sits on the intact wreck.</summary>
    public sealed record StartedTranform(SceneObject Object, Vector3 LocalPosition, Quaternion LocalRotation);

    /// <summary>Throws the wheels off: the left ones to the wreck's left, the right ones to its right.</summary>
    public void Init()
    {
        if (startedTranforms.Count == 0)
        {
            foreach (var wheel in LeftWheels.Concat(RightWheels))
            {
                if (wheel.IsAlive())
                    startedTranforms.Add(new StartedTranform(wheel.SceneObject, wheel.Transform.LocalPosition, wheel.Transform.LocalRotation));
            }
        }
        Push(LeftWheels, -Transform.Right);
        Push(RightWheels, Transform.Right);
    }

    /// <summary>After the delay the wheels go back in place and the wreck back to the pool.</summary>
    public void DeInitWithDelay(float delay) => StartRoutine(DeInitAfter(delay));

    private void Push(Rigidbody?[] wheels, Vector3 direction)
    {
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive())
                continue;
            wheel.Transform.SetParent(null, true);
            wheel.AddForce(direction * WheelPushStrength, ForceMode.Impulse);
        }
    }

    private IEnumerator DeInitAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        foreach (var started in startedTranforms)
        {
            if (!started.Object.IsAlive())
                continue;
            started.Object.Transform.SetParent(Transform, false);
            started.Object.Transform.SetLocalPositionAndRotation(started.LocalPosition, started.LocalRotation);
        }
        PoolManager.Require().ReturnToPool(SceneObject);
    }
}
