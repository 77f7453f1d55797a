namespace Engine.UI;

/// <summary>
/// A component that draws immediate-mode GUI: <see cref="OnGui"/> runs once per frame, after
/// LateUpdate, while the component is enabled on an active object of a loaded scene (in scene
/// and hierarchy order). Only there may it call <see cref="Gui"/>.
/// </summary>
public interface IGuiHandler
{
    void OnGui();
}
