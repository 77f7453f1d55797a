using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>
/// The combo rig of a special weapon (or of any weapon, when not weapon-dependent): each count
/// from the combo manager shows on the meter and starts every effect whose threshold it reached.
/// A finisher stops the rig's effects and blocks combos for its duration; then the weapon count
/// starts again.
/// </summary>
public class SpecialWeaponComboController : Component
{
    /// <summary>Effects that start from a count.</summary>
    public sealed class ComboEffectTrigger
    {
        public int ComboTriggerMultiplier;
        public ComboManager.BaseComboEffect?[] ComboEffects = Array.Empty<ComboManager.BaseComboEffect?>();
    }

    public bool DebugLog;
    public bool WeaponDependent = true;
    public Weapon? LinkedWeapon;
    public ComboEffectTrigger[] comboEffectTriggers = Array.Empty<ComboEffectTrigger>();

    protected bool comboAllowed = true;

    /// <summary>Game time combos are allowed again; 0 = no cool-down.</summary>
    protected float stopCDTime;

    private Player? subscribedPlayer;

    public bool ComboAllowed => comboAllowed;

    protected override void Start()
    {
        var manager = ComboManager.Instance;
        if (manager != null)
        {
            if (WeaponDependent)
                manager.WeaponComboEvent += OnCombo;
            else
                manager.OverallComboEvent += OnCombo;
        }
        if (WeaponDependent && !LinkedWeapon.IsAlive())
            LinkedWeapon = GetComponent<Weapon>();
        if (WeaponDependent && !LinkedWeapon.IsAlive())
        {
            comboAllowed = false;
            if (DebugLog)
                Log.Error("Не выставленно комбо-оружие! Комбо заблокированно!");
        }
        if (PlayerDieManager.Instance is { } deaths)
            deaths.PlayerDiedEvent += OnPlayerDie;
        // Added beside the other listeners of the player's vehicle changes, never in their place.
        subscribedPlayer = PlayerManager.Instance?.Player;
        if (subscribedPlayer.IsAlive())
            subscribedPlayer.PlayerGetInOutVehicleEvent += OnPlayerEnterVehicle;
    }

    protected override void Update() => AutoAllowCombo();

    public void OnCombo(ComboInfo comboInfo)
    {
        ArgumentNullException.ThrowIfNull(comboInfo);
        var manager = ComboManager.Instance;
        if (!comboAllowed || (WeaponDependent && (!LinkedWeapon.IsAlive() || comboInfo.WeaponNameInList != LinkedWeapon.WeaponNameInList)))
        {
            manager?.UpdateComboMeter(0, string.Empty, true);
            return;
        }
        if (DebugLog)
            Log.Info("X" + comboInfo.ComboMultiplier + " COMBO with " + comboInfo.WeaponNameInList + "!");
        string name;
        if (WeaponDependent)
            name = LinkedWeapon!.DisplayName.Length > 0 ? LinkedWeapon.DisplayName : "weapon_" + LinkedWeapon.WeaponNameInList;
        else
            name = "weapon_" + comboInfo.WeaponNameInList;
        manager?.UpdateComboMeter(comboInfo.ComboMultiplier, name, false);
        foreach (var trigger in comboEffectTriggers)
        {
            if (trigger == null || trigger.ComboTriggerMultiplier > comboInfo.ComboMultiplier)
                continue;
            foreach (var effect in trigger.ComboEffects)
            {
                if (!effect.IsAlive())
                    continue;
                if (effect.IsFinisher)
                {
                    StopAllEffects();
                    stopCDTime = Time.SinceStart + effect.EffectDuration;
                    comboAllowed = false;
                }
                effect.StartEffect(comboInfo);
            }
        }
    }

    public void StopAllEffects()
    {
        foreach (var trigger in comboEffectTriggers)
        {
            if (trigger == null)
                continue;
            foreach (var effect in trigger.ComboEffects)
            {
                if (effect.IsAlive())
                    effect.StopEffect();
            }
        }
    }

    public void DisallowCombo(float cooldown)
    {
        stopCDTime = Time.SinceStart + cooldown;
        comboAllowed = false;
    }

    /// <summary>Once the cool-down has run out combos are allowed again and the weapon count starts afresh.</summary>
    public void AutoAllowCombo()
    {
        if (stopCDTime == 0f || Time.SinceStart < stopCDTime)
            return;
        stopCDTime = 0f;
        comboAllowed = true;
        var manager = ComboManager.Instance;
        manager?.ResetWeaponCombo();
        manager?.UpdateComboMeter(0, string.Empty, true);
    }

    public void OnPlayerDie(float deathTime) => StopAllEffects();

    public void OnPlayerEnterVehicle(bool isIn) => StopAllEffects();

    protected override void OnDestroy()
    {
        if (subscribedPlayer.IsAlive())
            subscribedPlayer.PlayerGetInOutVehicleEvent -= OnPlayerEnterVehicle;
    }
}
