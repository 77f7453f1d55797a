namespace Game.Cameras;

/// <summary>The kinds of input preset that can fill the snapshot.</summary>
public enum InputPreset
{
    ThirdPerson = 0,
    RTS = 1,
    RPG = 2,
    Orbit = 3,
    FPS = 4,
    Custom = 5,
}
