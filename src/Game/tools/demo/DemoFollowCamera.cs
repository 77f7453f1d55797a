using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Tools;

/// <summary>Keeps the demo camera behind and above its target, looking at its chest.</summary>
public sealed class DemoFollowCamera : Component
{
    public Transform? Target;
    public Vector3 Offset = new(2.2f, 1.6f, -4.2f);

    protected override void LateUpdate()
    {
        if (!Target.IsAlive())
            return;
        var wanted = Target.Position + Target.Rotation.Rotate(Offset);
        Transform.Position = Vectors.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-8f * Time.DeltaTime));
        Transform.LookAt(Target.Position + new Vector3(0f, 1.2f, 0f));
    }
}
