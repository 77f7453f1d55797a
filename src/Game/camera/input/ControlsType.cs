namespace Game.Cameras;

/// <summary>The kinds of on-screen control panel; exactly one panel is open at a time.</summary>
public enum ControlsType
{
    None = 0,
    Any = 1,
    Character = 2,
    OnFoot = 3,
    OnFly = 4,
    Car = 5,
    Tank = 6,
    Moto = 7,
    Bike = 8,
    Boat = 9,
    Copter = 10,
    Plane = 11,
    Mech = 12,
}
