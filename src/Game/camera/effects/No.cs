using Engine.Numerics;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>A head shake: the view swings left and right about its local up.</summary>
public class No : NodEffect
{
    protected override void Swing(Transform camera, float change)
    {
        var euler = camera.LocalRotation.ToEuler();
        camera.LocalRotation = Rotations.Euler(euler.X, euler.Y + change, euler.Z);
    }
}
