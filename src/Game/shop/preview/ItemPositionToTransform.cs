using Engine.Objects;
using Game.Items;

namespace Game.Shop;

/// <summary>A stand for items shown by their own preview model.</summary>
public sealed class ItemPositionToTransform
{
    public PreviewItemPositions ItemPosition;
    public Transform? ItemTransform;
}
