using Engine.Objects;
using Game.Items;

namespace Game.Shop;

/// <summary>A place of the preview dummy.</summary>
public sealed class DummyPositionToTransform
{
    public PreviewDummyPositions DummyPosition;
    public Transform? DummyTransform;
}
