using Engine.Objects;

namespace Game.MiniMap;

/// <summary>Makes a map icon clickable: a click on its collider reaches its mark.</summary>
public class MarkButton : Component
{
    public MarkForMiniMap? mark;

    public void Init(MarkForMiniMap newMark) => mark = newMark;

    public void OnMarkClick() => mark?.MarckOnClick();
}
