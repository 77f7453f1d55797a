namespace Content.Vehicles;

/// <summary>How a car's body is laid out: a saloon with a cabin in the middle, a tall box, or a sports car with a low cabin set back.</summary>
public enum CarShape
{
    Saloon = 0,
    Box = 1,
    Sports = 2,
}
