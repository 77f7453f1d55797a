using Engine.Objects;

namespace Game.UI;

/// <summary>A virtual axis that a slider or buttons set; it exists while the component is enabled.</summary>
public sealed class ControlButtonManager : Component
{
    public string AxisName = "Vertical";

    public VirtualAxis? VirtualAxis { get; private set; }

    protected override void OnEnable() => VirtualAxis = new VirtualAxis(AxisName);

    protected override void OnDisable()
    {
        VirtualAxis?.Remove();
        VirtualAxis = null;
    }

    public void SetAxis(float value) => VirtualAxis?.Update(value);
}
