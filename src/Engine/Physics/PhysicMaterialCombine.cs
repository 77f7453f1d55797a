namespace Engine.Physics;

/// <summary>
/// How the friction or bounciness of two touching colliders is combined. When the two materials ask
/// for different rules, the one listed last here wins.
/// </summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 2,
    Multiply = 1,
    Maximum = 3,
}
