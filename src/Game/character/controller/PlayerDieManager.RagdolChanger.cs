using Engine.Objects;

namespace Game.Character.CharacterController;

public partial class PlayerDieManager
{
    /// <summary>A special ragdoll for bodies killed by one damage type.</summary>
    [Serializable]
    public sealed class RagdolChanger
    {
        public DamageType LastHitDamageType;

        /// <summary>Template of the ragdoll.</summary>
        public SceneObject? ChangedRagdoll;
    }
}
