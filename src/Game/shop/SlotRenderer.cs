/*
 * Maps a body slot to the skinned mesh renderer that draws it, so that clothes can be shown by
 * swapping mesh and materials on the model. StuffHelper holds an instance, and StuffManager calls
 * GetRenderer for a garment's main slot to draw it and for its further slots to hide them. Both
 * callers skip a null result, so a field left unset leaves that slot undrawn without an error.
 */
using Engine.Rendering;

namespace Game.Shop;

/// <summary>The model's renderers of the body slots.</summary>
public sealed class SlotRenderer
{
    public SkinnedMeshRenderer? HeadRenderer;
    public SkinnedMeshRenderer? FaceRenderer;
    public SkinnedMeshRenderer? BodyRenderer;
    public SkinnedMeshRenderer? ArmsRenderer;
    public SkinnedMeshRenderer? ForearmsRenderer;
    public SkinnedMeshRenderer? HandsRenderer;
    public SkinnedMeshRenderer? ThighsRenderer;
    public SkinnedMeshRenderer? ShinsRenderer;
    public SkinnedMeshRenderer? FootsRenderer;
    public SkinnedMeshRenderer? ExternalBodyRenderer;
    public SkinnedMeshRenderer? ExternalFootsRenderer;

    /// <summary>The renderer of a body slot; null for accessory slots and <see cref="SkinSlot.ExternalForearms"/>.</summary>
    public SkinnedMeshRenderer? GetRenderer(SkinSlot slot) => slot switch
    {
        SkinSlot.Head => HeadRenderer,
        SkinSlot.Face => FaceRenderer,
        SkinSlot.Body => BodyRenderer,
        SkinSlot.Arms => ArmsRenderer,
        SkinSlot.Forearms => ForearmsRenderer,
        SkinSlot.Hands => HandsRenderer,
        SkinSlot.Thighs => ThighsRenderer,
        SkinSlot.Shins => ShinsRenderer,
        SkinSlot.Foots => FootsRenderer,
        SkinSlot.ExternalBody => ExternalBodyRenderer,
        SkinSlot.ExternalFoots => ExternalFootsRenderer,
        _ => null,
    };
}
