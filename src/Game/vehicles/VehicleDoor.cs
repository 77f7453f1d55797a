namespace Game.Vehicle;

/// <summary>The door a car opens for getting in or out.</summary>
public enum VehicleDoor
{
    LeftDoor = 0,
    RightDoor = 1,
}
