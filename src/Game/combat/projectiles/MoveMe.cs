using System.Numerics;
using Engine.Objects;

namespace Game.Weapons;

/// <summary>A decoration that drifts along its z axis by <see cref="delta"/> a frame, back and forth between world z 0 and -260.</summary>
public class MoveMe : Component
{
    public const float FarEnd = -260f;

    public bool forwarding;
    public float delta = 0.5f;

    protected override void Update()
    {
        Transform.Position += Transform.Forward * (forwarding ? delta : -delta);
        var z = Transform.Position.Z;
        if (z > 0f)
            forwarding = false;
        else if (z < FarEnd)
            forwarding = true;
    }
}
