using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The kill combos of a level: the manager with its meter on the weapon HUD (a panel at the top
/// with "X3 COMBO with …" and a bar that empties as the window runs out) and the level's combo
/// rig, counting any weapon: every combo kill heals a little, three in a row speed the hero up
/// for a while, five give extra experience.
/// </summary>
public static class ComboContent
{
    public const string ManagerName = nameof(ComboManager);
    public const string PanelName = "ComboPanel";
    public const string TextName = "ComboText";
    public const string SliderName = "ComboSlider";
    public const string RigName = "ComboRig";

    public const int SpeedThreshold = 3;
    public const int ExperienceThreshold = 5;

    public static ComboManager Build(Transform parent, WeaponHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var managerObject = new SceneObject(ManagerName, parent);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ComboManager>();
        BuildMeter(manager, hud.Canvas.Transform);

        var rigObject = new SceneObject(RigName, managerObject.Transform);
        rigObject.AddComponent<CombosPlaceholder>();
        var heal = rigObject.AddComponent<HPRegenCombo>();
        var speed = rigObject.AddComponent<SpeedBurstCombo>();
        speed.MaxStacks = 3;
        speed.SpeedPercentPerStack = 10f;
        speed.EffectDuration = 6f;
        var experience = rigObject.AddComponent<ExperienceBurstCombo>();
        var rig = rigObject.AddComponent<SpecialWeaponComboController>();
        rig.WeaponDependent = false;
        rig.comboEffectTriggers =
        [
            new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = 1, ComboEffects = [heal] },
            new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = SpeedThreshold, ComboEffects = [speed] },
            new SpecialWeaponComboController.ComboEffectTrigger { ComboTriggerMultiplier = ExperienceThreshold, ComboEffects = [experience] },
        ];
        managerObject.SetActive(true);
        return manager;
    }

    private static void BuildMeter(ComboManager manager, Transform canvas)
    {
        var panel = new SceneObject(PanelName, canvas).AddComponent<Image>();
        panel.Color = new Color(0f, 0f, 0f, 0.45f);
        panel.RaycastTarget = false;
        var panelRect = panel.RectTransform;
        panelRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        panelRect.Pivot = new Vector2(0.5f, 1f);
        panelRect.AnchoredPosition = new Vector2(0f, -24f);
        panelRect.SizeDelta = new Vector2(420f, 64f);

        var text = new SceneObject(TextName, canvas).AddComponent<Text>();
        text.FontSize = 28;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(1f, 0.85f, 0.3f);
        text.RaycastTarget = false;
        var textRect = text.RectTransform;
        textRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        textRect.Pivot = new Vector2(0.5f, 1f);
        textRect.AnchoredPosition = new Vector2(0f, -28f);
        textRect.SizeDelta = new Vector2(400f, 40f);

        var slider = new SceneObject(SliderName, canvas).AddComponent<Slider>();
        slider.Interactable = false;
        var sliderRect = slider.RectTransform;
        sliderRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        sliderRect.Pivot = new Vector2(0.5f, 1f);
        sliderRect.AnchoredPosition = new Vector2(0f, -72f);
        sliderRect.SizeDelta = new Vector2(380f, 8f);
        var fill = new SceneObject("Fill", slider.Transform).AddComponent<Image>();
        fill.Color = new Color(1f, 0.7f, 0.2f);
        fill.RaycastTarget = false;
        fill.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;

        manager.ComboPanel = panel.Transform;
        manager.ComboMeterText = text;
        manager.ComboMeterSlider = slider;
    }
}
