using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>The jolt of an explosion: the camera springs towards and away from <see cref="position"/> and the view shakes.</summary>
public class ExplosionCFX : CameraEffect
{
    public float Mass;

    /// <summary>The spring's starting displacement.</summary>
    public float Distance;

    /// <summary>The spring constant.</summary>
    public float Strength;

    public float Damping;

    /// <summary>The explosion point.</summary>
    public Vector3 position;

    /// <summary>Degrees of the view shake at full strength, and how fast it wanders.</summary>
    public float Size = 1f;

    public float Speed = 10f;

    protected float size;
    protected Spring posSpring = new();
    protected Vector3 v0;
    protected Vector3 diff;

    public override void Init()
    {
        base.Init();
        posSpring = new Spring();
    }

    protected override void OnPlay()
    {
        posSpring.Setup(Mass, Distance, Strength, Damping);
        v0 = viewCamera.IsAlive() ? (position - viewCamera.Transform.Position).Normalized() : Vector3.Zero;
        diff = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var camera = viewCamera!.Transform;
        var fade = FadeFactor;
        var x = posSpring.Calculate(Time.DeltaTime);
        size = Size * fade;
        var shake = SmoothRandom.GetVector3(Speed) * size;
        camera.Rotation = Rotations.Euler(camera.Rotation.ToEuler() - diff + shake);
        diff = shake;
        camera.Position += v0 * x * fade;
    }
}
