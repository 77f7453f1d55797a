namespace Game.Weapons;

/// <summary>The factors an explosion's push is multiplied by, per kind of target.</summary>
public sealed class ForceMultipliers
{
    public float none = 1.5f;
    public float car = 2f;
    public float motorcycle = 1.5f;
    public float human = 5f;
    public float ragdoll = 5f;

    /// <summary>Props that turn physical when hit.</summary>
    public float PDO = 1.5f;

    public float hevyVehicle = 0.3f;
}
