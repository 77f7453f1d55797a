using System.Numerics;
using Engine.Numerics;
using Engine.Objects;

namespace Content.Scenes;

/// <summary>Makes the coloured boxes the placeholder scenes are built from.</summary>
public static class PlaceholderBox
{
    /// <summary>
    /// A root object in the scene being built, centred at a position, scaled to a size (the drawer
    /// draws a unit box scaled by the object's world scale) and turned by a yaw in degrees.
    /// </summary>
    public static SceneObject Create(string name, Vector3 centre, Vector3 size, Color color, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetLocalPositionAndRotation(centre, Rotations.Euler(0f, yawDegrees, 0f));
        obj.Transform.LocalScale = size;
        obj.AddComponent<DebugBoxColor>().Color = color;
        return obj;
    }

    /// <summary>A box standing on the ground (y = 0) with its base centred at x, z.</summary>
    public static SceneObject Standing(string name, float x, float z, Vector3 size, Color color, float yawDegrees = 0f) =>
        Create(name, new Vector3(x, size.Y / 2f, z), size, color, yawDegrees);
}
