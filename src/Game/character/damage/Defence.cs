namespace Game.Character;

/// <summary>
/// The share of each damage type an entity absorbs: 0 absorbs nothing, 1 everything. Every value
/// written is clamped into [<see cref="MinLimit"/>, <see cref="MaxLimit"/>]; a type without a pair
/// absorbs nothing. Buffs combine defences with the operators, which always make a new defence.
/// </summary>
public sealed class Defence
{
    /// <summary>One type's share; of several pairs of one type, the last is the one read.</summary>
    public sealed class DefencePrimitive
    {
        public DamageType DamageType;
        public float DefenceMultiplier;

        public DefencePrimitive()
        {
        }

        public DefencePrimitive(DamageType damageType, float defenceMultiplier)
        {
            DamageType = damageType;
            DefenceMultiplier = defenceMultiplier;
        }
    }

    public List<DefencePrimitive> defencePrimitives = new();
    public float MinLimit;
    public float MaxLimit = 1f;

    /// <summary>Reserves room for that many pairs; the values are untouched.</summary>
    public void Init(int capacity)
    {
        if (defencePrimitives.Capacity < capacity)
            defencePrimitives.Capacity = capacity;
    }

    /// <summary>The share of the type, 0 when the type has no pair.</summary>
    public float GetValue(DamageType type)
    {
        var index = LastIndexOf(type);
        return index < 0 ? 0f : defencePrimitives[index].DefenceMultiplier;
    }

    /// <summary>Writes the type's share, clamped into the limits.</summary>
    public void SetValue(DamageType type, float value)
    {
        var clamped = Clamp(value);
        var index = LastIndexOf(type);
        if (index < 0)
            defencePrimitives.Add(new DefencePrimitive(type, clamped));
        else
            defencePrimitives[index].DefenceMultiplier = clamped;
    }

    /// <summary>Takes the other's limits, then its pairs; types the other lacks keep their values.</summary>
    public void Set(Defence other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MinLimit = other.MinLimit;
        MaxLimit = other.MaxLimit;
        foreach (var pair in other.defencePrimitives.ToArray())
            SetValue(pair.DamageType, pair.DefenceMultiplier);
    }

    /// <summary>Adds the other's limits to these, then each of its shares to the own one.</summary>
    public void Add(Defence other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MinLimit += other.MinLimit;
        MaxLimit += other.MaxLimit;
        foreach (var pair in other.defencePrimitives.ToArray())
            SetValue(pair.DamageType, GetValue(pair.DamageType) + pair.DefenceMultiplier);
    }

    /// <summary>Subtracts each of the other's shares from the own one; the limits stay as they are.</summary>
    public void Sub(Defence other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var pair in other.defencePrimitives.ToArray())
            SetValue(pair.DamageType, GetValue(pair.DamageType) - pair.DefenceMultiplier);
    }

    public static Defence operator +(Defence a, Defence b)
    {
        var sum = new Defence();
        sum.Set(a);
        sum.Add(b);
        return sum;
    }

    public static Defence operator -(Defence a, Defence b)
    {
        var difference = new Defence();
        difference.Set(a);
        difference.Sub(b);
        return difference;
    }

    public static Defence operator *(Defence a, float factor)
    {
        var product = new Defence();
        product.Set(a);
        foreach (var pair in product.defencePrimitives)
            pair.DefenceMultiplier = product.Clamp(pair.DefenceMultiplier * factor);
        return product;
    }

    private float Clamp(float value) => Math.Clamp(value, MinLimit, Math.Max(MinLimit, MaxLimit));

    private int LastIndexOf(DamageType type)
    {
        for (var i = defencePrimitives.Count - 1; i >= 0; i--)
        {
            if (defencePrimitives[i].DamageType == type)
                return i;
        }
        return -1;
    }
}
