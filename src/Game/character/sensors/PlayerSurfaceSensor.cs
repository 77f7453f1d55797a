using Engine.Objects;
using Game.Frontend;

namespace Game.Character;

/// <summary>The hero's surface sensor: it also tells the underwater screen effect where the water's surface is.</summary>
public class PlayerSurfaceSensor : SurfaceSensor
{
    private UnderwaterEffect? underwaterEffect;

    protected override void Awake()
    {
        base.Awake();
        underwaterEffect = UnderwaterEffect.Instance;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if ((InWater || AboveWater) && underwaterEffect.IsAlive())
            underwaterEffect!.SetDepth(waterHeight);
    }
}
