using System.Numerics;
using Engine.Objects;

namespace Game.Cameras;

/// <summary>
/// A swing of the view back and forth by <see cref="Angle"/> degrees at <see cref="Speed"/>
/// radians per second, with the camera held where the effect started until the fade-out lets it
/// glide back to the mode's position.
/// </summary>
public abstract class NodEffect : CameraEffect
{
    public float Angle = 1f;
    public float Speed = 10f;

    /// <summary>The angle this effect added last step, taken off before the next one.</summary>
    protected float diff;
    protected float size;
    protected Vector3 origPos;
    protected Vector3 currPos;

    protected override void OnPlay()
    {
        diff = 0f;
        origPos = viewCamera.IsAlive() ? viewCamera.Transform.Position : Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var camera = viewCamera!.Transform;
        size = fadeState == FadeState.Full ? Angle : Angle * FadeFactor;
        currPos = fadeState == FadeState.FadeOut ? Interpolation.LerpS2(origPos, camera.Position, fadeOutNormalized) : origPos;
        var angle = MathF.Sin(timeout * Speed) * size;
        camera.Position = currPos;
        Swing(camera, angle - diff);
        diff = angle;
    }

    /// <summary>Turns the view by the change of the swing angle in degrees.</summary>
    protected abstract void Swing(Transform camera, float change);
}
