using System.Numerics;
using Engine.Objects;

namespace Game.Enemy;

public partial class RagdollWakeUper
{
    /// <summary>A transform of the ragdoll and the pose it had when the ragdoll phase ended.</summary>
    public sealed class BodyPart
    {
        public BodyPart(Transform transform) => Transform = transform;

        public Transform Transform { get; }

        public Vector3 StoredPosition;

        public Quaternion StoredRotation = Quaternion.Identity;
    }
}
