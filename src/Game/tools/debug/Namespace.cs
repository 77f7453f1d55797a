using Engine.Objects;

namespace Game.Tools;

/// <summary>An empty component that only groups objects under a named parent in the scene tree.</summary>
public sealed class Namespace : Component
{
}
