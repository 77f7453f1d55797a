using Engine.Objects;
using Game.Items;

namespace Game.Shop;

/// <summary>A camera anchor of the preview room for one shop section.</summary>
public sealed class CamPositionToTransform
{
    public PreviewCameraPositions CamPosition;
    public Transform? CamTransform;
}
