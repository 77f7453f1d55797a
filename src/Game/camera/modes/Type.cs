namespace Game.Cameras;

/// <summary>
/// The camera mode kinds; the manager keeps one mode of each. Inside Game.Cameras this name hides
/// System.Type: code there writes System.Type.
/// </summary>
public enum Type
{
    ThirdPerson = 0,
    ThirdPersonVehicle = 1,
    RTS = 2,
    RPG = 3,
    LookAt = 4,
    Orbit = 5,
    Dead = 6,
    FPS = 7,
    Debug = 8,
    None = 9,
    Shop = 10,
    Fly = 11,
    ThirdPersonBig = 12,
}
