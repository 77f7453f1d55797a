using Engine.Objects;

namespace Game.GlobalComponent;

public sealed partial class PoolManager
{
    /// <summary>A queued wish for more vacant objects in one pool.</summary>
    internal sealed class PoolFillRequest
    {
        internal PoolFillRequest(List<SceneObject> vacantObjects, PoolConfig config, int toFillCount)
        {
            VacantObjects = vacantObjects;
            Config = config;
            ToFillCount = toFillCount;
        }

        /// <summary>The pool's vacant list.</summary>
        public List<SceneObject> VacantObjects { get; }

        public PoolConfig Config { get; }

        /// <summary>The vacant objects the pool should hold when the request is served.</summary>
        public int ToFillCount { get; set; }
    }
}
