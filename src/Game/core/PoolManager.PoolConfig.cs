using Engine.Objects;

namespace Game.GlobalComponent;

public sealed partial class PoolManager
{
    /// <summary>The settings and counts of one pool.</summary>
    public sealed class PoolConfig
    {
        private readonly List<Type> initableComponents = new();

        internal PoolConfig(SceneObject prefab, int initialCount, SceneObject wrapper)
        {
            Prefab = prefab;
            Name = prefab.Name;
            InitialCount = initialCount;
            Wrapper = wrapper;
            foreach (var component in prefab.Components)
            {
                if (component is IInitable)
                    initableComponents.Add(component.GetType());
            }
        }

        /// <summary>The template the pool copies.</summary>
        public SceneObject Prefab { get; }

        /// <summary>Objects created when the pool was made.</summary>
        public int InitialCount { get; }

        /// <summary>No refill creates objects while this many are in use, nor grows the pool past it.</summary>
        public int MaximumCount { get; set; } = 100;

        /// <summary>The template's initable component types in component order, once per such component.</summary>
        public IReadOnlyList<Type> InitableComponents => initableComponents;

        /// <summary>Holder of the vacant objects, named after the template with "_Pool".</summary>
        public SceneObject Wrapper { get; }

        /// <summary>Objects of this pool currently taken.</summary>
        public int ItemsInUse { get; internal set; }

        /// <summary>The pool's key: the template's name when the pool was made.</summary>
        internal string Name { get; }
    }
}
