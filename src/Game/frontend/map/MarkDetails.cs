using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Game.UI;

/// <summary>One look of a target mark, chosen by its mark type.</summary>
public struct MarkDetails
{
    public string markType;
    public Sprite? icon;
    public Color color;
    public Vector3 scale;
    public Vector2 offset;

    /// <summary>Nearer than this the mark hides; 0 never hides it.</summary>
    public float hideDistance;
}
