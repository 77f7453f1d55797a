using System.Numerics;
using Engine.Numerics;

namespace Game.Cameras;

/// <summary>A smooth random turn of the view, <see cref="Size"/> degrees at full strength, wandering at <see cref="Speed"/>.</summary>
public abstract class ShakeEffect : CameraEffect
{
    public float Size = 1f;
    public float Speed = 10f;

    /// <summary>The turn this effect added last step, taken off before the next one.</summary>
    protected Vector3 diff;
    protected float size;

    protected override void OnPlay() => diff = Vector3.Zero;

    protected override void OnUpdate()
    {
        size = Size * FadeFactor;
        var shake = SmoothRandom.GetVector3(Speed) * size;
        var camera = viewCamera!.Transform;
        camera.Rotation = Rotations.Euler(camera.Rotation.ToEuler() - diff + shake);
        diff = shake;
    }
}
