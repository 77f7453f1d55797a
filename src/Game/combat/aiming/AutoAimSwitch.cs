using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// The settings screen's auto-aim switch. It shows the stored "AutoAim" each time the screen
/// opens; in a level it turns auto-aim over through the aiming service, so the crosshair drops its
/// target and goes back to rest at once, and in the menu it only stores the choice.
/// </summary>
public class AutoAimSwitch : Component
{
    public Toggle? Toggle;

    protected override void Awake()
    {
        if (!Toggle.IsAlive())
            Toggle = GetComponent<Toggle>();
        Toggle?.OnValueChanged.AddListener(Switch);
    }

    protected override void OnEnable()
    {
        if (!Toggle.IsAlive())
            return;
        var aiming = TargetManager.Instance;
        if (aiming != null)
            aiming.AutoAimToggle = Toggle;
        Toggle.SetIsOnWithoutNotify(aiming != null ? aiming.UseAutoAim : BaseProfile.ResolveValue(TargetManager.AutoAimKey, true));
    }

    /// <summary>Auto-aim on or off, stored.</summary>
    public void Switch(bool on)
    {
        var aiming = TargetManager.Instance;
        if (aiming == null)
        {
            BaseProfile.StoreValue(on, TargetManager.AutoAimKey);
            return;
        }
        aiming.AutoAimToggle = Toggle;
        if (aiming.UseAutoAim != on)
            aiming.ChangeAutoAim();
    }
}
