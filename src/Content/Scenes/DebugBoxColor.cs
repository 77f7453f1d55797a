using Engine.Numerics;
using Engine.Objects;

namespace Content.Scenes;

/// <summary>
/// The colour the window's box drawer gives this object. A stand-in for renderer components:
/// objects without it draw grey.
/// </summary>
public sealed class DebugBoxColor : Component
{
    public Color Color = Color.Gray;
}
