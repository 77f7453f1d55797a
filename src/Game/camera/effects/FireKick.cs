using Engine.Numerics;

namespace Game.Cameras;

/// <summary>The kick of a shot: the view pitches up by <see cref="KickAngle"/> degrees within <see cref="KickTime"/> seconds and settles by the end.</summary>
public class FireKick : CameraEffect
{
    public float KickTime;

    /// <summary>Degrees; the shooter's fire-kick power.</summary>
    public float KickAngle;

    /// <summary>The pitch this effect added last step, taken off before the next one.</summary>
    protected float diff;

    protected override void OnPlay()
    {
        diff = 0f;
        KickTime = System.Math.Clamp(KickTime, 0f, MathF.Max(0f, Length));
    }

    protected override void OnUpdate()
    {
        var settle = Length - KickTime;
        var angle = timeout < KickTime
            ? Interpolation.LerpS2(0f, KickAngle, timeout / KickTime)
            : Interpolation.LerpS(KickAngle, 0f, settle > 0f ? Maths.Clamp01((timeout - KickTime) / settle) : 1f);
        var camera = viewCamera!.Transform;
        var euler = camera.Rotation.ToEuler();
        camera.Rotation = Rotations.Euler(euler.X - diff - angle, euler.Y, euler.Z);
        diff = -angle;
    }
}
