using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>Walks the menu set's character forward, standing in for the walk animation's own motion.</summary>
public class MenuWalker : Component
{
    public float Speed = 1.5f;

    protected override void Update() => Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
}
