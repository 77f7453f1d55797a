using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Weapons;

/// <summary>A decoration that turns about the centre of its renderers: 10° a second about the world up axis and 15° about the world forward axis.</summary>
public class RotateMe : Component
{
    public Vector3 center_to_ratate;

    protected override void Start()
    {
        var renderers = GetComponentsInChildren<Renderer>(true);
        center_to_ratate = renderers.Length == 0
            ? Transform.Position
            : renderers.Aggregate(Vector3.Zero, (sum, r) => sum + r.Bounds.Center) / renderers.Length;
    }

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * Time.DeltaTime * Maths.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * Time.DeltaTime * Maths.Deg2Rad);
        Transform.Position = center_to_ratate + Vector3.Transform(Transform.Position - center_to_ratate, turn);
        Transform.Rotation = turn * Transform.Rotation;
    }
}
