using Engine.Objects;
using Engine.UI;
using Game.Cameras;

namespace Game.UI;

/// <summary>An on-screen control panel of one kind; the switcher opens one at a time.</summary>
public class ControlPanel : Component
{
    public ControlsType ControlsType;

    private PanelAnimator? panelAnimator;

    public ControlsType GetPanelType() => ControlsType;

    /// <summary>The panel animator on the same object (looked up once).</summary>
    public PanelAnimator? GetPanelAnimator() => panelAnimator.IsAlive() ? panelAnimator : panelAnimator = GetComponent<PanelAnimator>();

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }
}
