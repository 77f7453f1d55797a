using Engine.Numerics;
using Engine.Objects;

namespace Game.Tools;

/// <summary>
/// Marks an object as part of a placeholder scene, with the colour its box is drawn in
/// (transparent for the camera and the light).
/// </summary>
public sealed class DebugBoxColor : Component
{
    public Color Color = Color.Gray;
}
