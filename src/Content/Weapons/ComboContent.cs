using Engine.Hosting;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The kill combos of a level: the manager with its meter on the weapon HUD (a panel at the top
/// with "X3 COMBO with …" and a bar that empties as the window runs out) and the level's combo
/// rig, counting any weapon: every combo kill heals a little, two in a row raise his defence,
/// three speed him up for a while, four keep him on his feet, five give extra experience and
/// seven enrage him; a second rig on his fists makes their punches hit harder from two fist
/// kills in a row. Each buff but healing, speed and experience shows on his body while it runs.
/// </summary>
public static class ComboContent
{
    public const string ManagerName = nameof(ComboManager);
    public const string PanelName = "ComboPanel";
    public const string TextName = "ComboText";
    public const string SliderName = "ComboSlider";
    public const string RigName = "ComboRig";

    public const int DefenceThreshold = 2;
    public const int SpeedThreshold = 3;
    public const int ImmunityThreshold = 4;
    public const int ExperienceThreshold = 5;
    public const int EnrageThreshold = 7;
    public const int FistsThreshold = 2;

    public static ComboManager Build(Transform parent, WeaponHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var managerObject = new SceneObject(ManagerName, parent);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ComboManager>();
        Services.Register(manager);
        BuildMeter(manager, hud.Canvas.Transform);

        var rigObject = new SceneObject(RigName, managerObject.Transform);
        rigObject.AddComponent<CombosPlaceholder>();
        var heal = rigObject.AddComponent<HPRegenCombo>();
        var speed = rigObject.AddComponent<SpeedBurstCombo>();
        speed.MaxStacks = 3;
        speed.SpeedPercentPerStack = 10f;
        speed.EffectDuration = 6f;
        var experience = rigObject.AddComponent<ExperienceBurstCombo>();
        var defence = rigObject.AddComponent<DefenceBurstCombo>();
        defence.MaxStacks = 3;
        defence.EffectDuration = 8f;
        defence.DefencePerStack.SetValue(DamageType.Bullet, 0.1f);
        defence.DefencePerStack.SetValue(DamageType.MeleeHit, 0.1f);
        var immunity = rigObject.AddComponent<ImuneToFallCombo>();
        immunity.CollisionInvul = true;
        immunity.ExplosionInvul = true;
        immunity.EffectDuration = 6f;
        var enrage = rigObject.AddComponent<EnrageCombo>();
        enrage.EffectDuration = 8f;
        var rig = rigObject.AddComponent<SpecialWeaponComboController>();
        rig.WeaponDependent = false;
        rig.comboEffectTriggers =
        [
            Trigger(1, heal),
            Trigger(DefenceThreshold, defence),
            Trigger(SpeedThreshold, speed),
            Trigger(ImmunityThreshold, immunity),
            Trigger(ExperienceThreshold, experience),
            Trigger(EnrageThreshold, enrage),
        ];
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The hero's part of the combos: the rig on his fists and the buffs' visuals on his body.
    /// Call it while the scene is built, before the bodies start.
    /// </summary>
    public static void DressHero(SceneObject hero, ComboManager manager, MeleeWeapon fists)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(fists);
        var rig = manager.Transform.Find(RigName)?.SceneObject
            ?? throw new InvalidOperationException($"The combo manager has no '{RigName}'.");

        var wasActive = fists.SceneObject.ActiveSelf;
        fists.SceneObject.SetActive(false);
        var damage = fists.SceneObject.AddComponent<DamageBurstCombo>();
        damage.MaxStacks = 3;
        damage.DamagePercentPerStack = 25f;
        damage.EffectDuration = 6f;
        var fistsRig = fists.SceneObject.AddComponent<SpecialWeaponComboController>();
        fistsRig.WeaponDependent = true;
        fistsRig.LinkedWeapon = fists;
        fistsRig.comboEffectTriggers = [Trigger(FistsThreshold, damage)];
        fists.SceneObject.SetActive(wasActive);

        ComboVisuals.Dress(hero, rig.GetComponent<DefenceBurstCombo>()!, rig.GetComponent<ImuneToFallCombo>()!, rig.GetComponent<EnrageCombo>()!, damage);
    }

    private static SpecialWeaponComboController.ComboEffectTrigger Trigger(int count, ComboManager.BaseComboEffect effect) =>
        new() { ComboTriggerMultiplier = count, ComboEffects = [effect] };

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
