namespace Game.Vehicle;

/// <summary>The kinds of vehicle; the on-screen control panels and the camera sets are chosen by it.</summary>
public enum VehicleType
{
    None = -1,
    Car = 0,
    Any = 1,
    Motorbike = 2,
    Bicycle = 3,
    Tank = 4,
    Copter = 5,
    Boat = 6,
    Plane = 7,
    Mech = 8,
}
