using Engine.Objects;

namespace Game.MiniMap;

/// <summary>
/// An object's icon on the mini-map. So far only whether the icon is drawn; drawing it on the map
/// comes with the map.
/// </summary>
public class MarkForMiniMap : Component
{
    private bool drawing;

    /// <summary>Whether the icon is shown.</summary>
    public bool IsDrawing => drawing;

    public void ShowIcon() => drawing = true;

    public void HideIcon() => drawing = false;
}
