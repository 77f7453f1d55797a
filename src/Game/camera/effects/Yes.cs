using Engine.Numerics;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>A nod: the view swings up and down.</summary>
public class Yes : NodEffect
{
    protected override void Swing(Transform camera, float change)
    {
        var euler = camera.Rotation.ToEuler();
        camera.Rotation = Rotations.Euler(euler.X + change, euler.Y, euler.Z);
    }
}
