using System.Numerics;
using Engine.Objects;

namespace Game.Character;

/// <summary>The result of a targeting ray: what it hit, where and along which way.</summary>
public sealed class CastResult
{
    public SceneObject? TargetObject;
    public Vector3 HitPosition;
    public TargetType TargetType;
    public HitEntity? HitEntity;
    public Vector3 HitVector;
    public float RayLength;
}
