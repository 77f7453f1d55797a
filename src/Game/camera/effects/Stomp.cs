using Engine.Numerics;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>The jolt of a stomp: the camera springs up and down.</summary>
public class Stomp : CameraEffect
{
    public float Mass;

    /// <summary>The spring's starting displacement.</summary>
    public float Distance;

    /// <summary>The spring constant.</summary>
    public float Strength;

    public float Damping;

    protected Spring spring = new();

    public override void Init()
    {
        base.Init();
        spring = new Spring();
    }

    protected override void OnPlay() => spring.Setup(Mass, Distance, Strength, Damping);

    protected override void OnUpdate()
    {
        var x = spring.Calculate(Time.DeltaTime);
        viewCamera!.Transform.Position += Vectors.Up * x * FadeFactor;
    }
}
