using Engine.Objects;

namespace Engine.Physics;

/// <summary>Which pairs of layers collide; every pair does until told otherwise. Symmetric.</summary>
internal sealed class CollisionMatrix
{
    private readonly uint[] masks = new uint[Layers.Count];

    public CollisionMatrix() => Array.Fill(masks, uint.MaxValue);

    public bool Collides(int a, int b) => (masks[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int MaskOf(int layer) => unchecked((int)masks[layer & 31]);

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer numbers run from 0 to 31.");
    }
}
