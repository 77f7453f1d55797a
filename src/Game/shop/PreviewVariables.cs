using System.Numerics;
using Engine.Objects;
using Game.Shop;

namespace Game.Items;

/// <summary>How the preview room shows an item.</summary>
public sealed class PreviewVariables
{
    /// <summary>Held by the dummy for weapons, placed on an item stand for other kinds.</summary>
    public SceneObject? PreviewModel;

    public PreviewCameraPositions CameraPosition = PreviewCameraPositions.Weaponry;

    public float AdditionalCameraDistance;

    public PreviewDummyPositions DummyPosition = PreviewDummyPositions.Weaponry;

    public PreviewItemPositions ItemPosition;

    public Vector3 PositionOffset = Vector3.Zero;

    public PrevewAnimationController.PreviewAnimType PreviewAnimation;
}
