using Engine.Objects;
using Engine.UI;
using Game.Cameras;

namespace Game.Cameras;

/// <summary>
/// Shows the on-screen control panels only on a touch screen: elsewhere their canvas neither draws
/// nor takes pointers, so the desktop's mouse and keys work as they are. The panels keep switching
/// underneath either way.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    public Canvas? Canvas;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (Canvas != null && Canvas.Enabled != InputManager.IsTouchDevice)
            Canvas.Enabled = InputManager.IsTouchDevice;
    }
}
