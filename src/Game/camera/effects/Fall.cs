using Engine.Numerics;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// The dip of the view when the player lands: a spring pushed for <see cref="ForceFrames"/>
/// frames pulls the camera down, by at most 2 units for a landing at 10 units per second or faster.
/// </summary>
public class Fall : CameraEffect
{
    private const float FullImpactVelocity = 10f;
    private const float DeepestDip = 2f;

    public float Mass;

    /// <summary>The spring's starting displacement.</summary>
    public float Distance;

    /// <summary>The spring constant.</summary>
    public float Strength;

    public float Damping;

    /// <summary>The push added to the spring's velocity in each of the first <see cref="ForceFrames"/> steps.</summary>
    public float Force;

    public int ForceFrames;

    /// <summary>The landing speed, set by the caller before <see cref="CameraEffect.Play"/>.</summary>
    public float ImpactVelocity;

    protected Spring spring = new();
    protected int frameCounter;
    protected float DistanceMax;

    public override void Init()
    {
        base.Init();
        spring = new Spring();
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    protected override void OnPlay()
    {
        frameCounter = ForceFrames;
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    protected override void OnUpdate()
    {
        if (frameCounter > 0)
        {
            spring.AddForce(Force);
            frameCounter--;
        }
        var x = spring.Calculate(Time.DeltaTime);
        DistanceMax = DeepestDip * Maths.Clamp01(ImpactVelocity / FullImpactVelocity);
        viewCamera!.Transform.Position -= Vectors.Up * MathF.Min(x, DistanceMax) * FadeFactor;
    }
}
