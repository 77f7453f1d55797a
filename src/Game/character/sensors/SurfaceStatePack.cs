namespace Game.Character;

/// <summary>Where a sensor stands: above ground, above water, in water.</summary>
public struct SurfaceStatePack
{
    public bool AboveGround;
    public bool AboveWater;
    public bool InWater;

    public void SetTypePack(bool aboveGround, bool aboveWater, bool inWater)
    {
        AboveGround = aboveGround;
        AboveWater = aboveWater;
        InWater = inWater;
    }

    public override readonly string ToString() => $"ground {AboveGround}, above water {AboveWater}, in water {InWater}";
}
