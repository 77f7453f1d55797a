using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads for this object: minimum, preferred and flexible
/// (the share of spare room) width and height; a negative value leaves the measured one. With
/// <see cref="IgnoreLayout"/> the groups leave the object where it is.
/// </summary>
public sealed class LayoutElement : Component
{
    [field: Serialized]
    public bool IgnoreLayout { get; set => CanvasSystem.Change(ref field, value, this); }

    [field: Serialized]
    public float MinWidth { get; set => CanvasSystem.Change(ref field, value, this); } = -1f;

    [field: Serialized]
    public float MinHeight { get; set => CanvasSystem.Change(ref field, value, this); } = -1f;

    [field: Serialized]
    public float PreferredWidth { get; set => CanvasSystem.Change(ref field, value, this); } = -1f;

    [field: Serialized]
    public float PreferredHeight { get; set => CanvasSystem.Change(ref field, value, this); } = -1f;

    [field: Serialized]
    public float FlexibleWidth { get; set => CanvasSystem.Change(ref field, value, this); } = -1f;

    [field: Serialized]
    public float FlexibleHeight { get; set => CanvasSystem.Change(ref field, value, this); } = -1f;

    protected override void OnEnable() => CanvasSystem.Invalidate(this);

    protected override void OnDisable() => CanvasSystem.Invalidate(this);
}
