using Engine.Objects;
using Game.Cameras;
using UiButton = Engine.UI.Button;

namespace Game.GlobalComponent;

/// <summary>Clicks the UI button on its object whenever the virtual button of the same role is pressed.</summary>
public sealed class InputButton : Component
{
    public string InputButtonName = string.Empty;

    private UiButton? button;

    protected override void Update()
    {
        if (string.IsNullOrEmpty(InputButtonName) || !Controls.GetButtonDown(InputButtonName))
            return;
        button ??= GetComponent<UiButton>();
        button?.OnClick.Invoke();
    }
}
