using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One square of the render system's grid: the mesh renderers whose world boxes are centred in it
/// and a box holding all of them, so a camera can leave the whole square out with one test. The box
/// only grows while renderers move through; that keeps it safe and is rebuilt when it empties.
/// </summary>
internal sealed class RenderSector
{
    public RenderSector((int X, int Z) key) => Key = key;

    public (int X, int Z) Key { get; }

    public readonly List<MeshRenderer> Members = new();
    public Bounds Box;
    public bool HasBox;

    public void Grow(Bounds bounds)
    {
        if (!HasBox)
        {
            Box = bounds;
            HasBox = true;
            return;
        }
        Box.Encapsulate(bounds);
    }
}
