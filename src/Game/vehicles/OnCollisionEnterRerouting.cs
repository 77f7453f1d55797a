using Engine.Objects;
using Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// Hands every collision of the colliders on its object to a vehicle's collision handling. Meant
/// for colliders with a body of their own: those of the vehicle's body already reach the vehicle,
/// and would be handled twice.
/// </summary>
public class OnCollisionEnterRerouting : Component, ICollisionEnterHandler
{
    public DrivableVehicle? Reciever;

    public void OnCollisionEnter(Collision collision)
    {
        if (Reciever.IsAlive())
            Reciever.OnCollisionEnter(collision);
    }
}
