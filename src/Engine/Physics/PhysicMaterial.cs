using Engine.Assets;

namespace Engine.Physics;

/// <summary>
/// Surface properties of a collider. Materials are shared assets: copies of an object refer to the
/// same material, and changing it changes every collider that uses it from the next physics step.
/// The solver uses one coefficient per contact: the combined dynamic friction.
/// </summary>
public sealed class PhysicMaterial : Asset
{
    private float dynamicFriction = 0.6f;
    private float staticFriction = 0.6f;
    private float bounciness;

    public PhysicMaterial()
    {
    }

    public PhysicMaterial(string name) => Name = name;

    /// <summary>The material of colliders that have none: friction 0.6, no bounce, averaged.</summary>
    public static PhysicMaterial Default { get; } = new("Default");

    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = NonNegative(value, nameof(DynamicFriction));
    }

    /// <summary>Friction at rest, 0 or more (kept for content; the solver uses the dynamic value).</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = NonNegative(value, nameof(StaticFriction));
    }

    /// <summary>0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (value is < 0f or > 1f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Bounciness of material '{Name}' must be 0..1.");
            bounciness = value;
        }
    }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>Combines two values by the stronger of the two rules.</summary>
    internal static float Combine(float a, PhysicMaterialCombine ruleA, float b, PhysicMaterialCombine ruleB)
    {
        var rule = Rank(ruleA) >= Rank(ruleB) ? ruleA : ruleB;
        return rule switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    private static int Rank(PhysicMaterialCombine rule) => rule switch
    {
        PhysicMaterialCombine.Average => 0,
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        _ => 3,
    };

    private float NonNegative(float value, string field)
    {
        if (value < 0f || float.IsNaN(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{field} of material '{Name}' must be 0 or more.");
        return value;
    }
}
