using Engine.Objects;

namespace Game.Enemy;

/// <summary>One template of a weighted mix and its weight (a percentage once the mix is normalised).</summary>
public sealed class Chance
{
    public SceneObject? Prefab;

    public float Percent;
}
