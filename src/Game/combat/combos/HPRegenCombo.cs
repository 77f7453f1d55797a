using Engine.Logging;
using Engine.Objects;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>Each combo kill heals the hero by the count's share of his maximum health, capped.</summary>
public class HPRegenCombo : ComboManager.BaseComboEffect
{
    public float PerKillHPRegen = 0.05f;
    public float MaxAdditionalHPRegen = 0.5f;

    protected Player? player;

    protected override void Start() => player = PlayerManager.Instance?.Player;

    public override void StartEffect(ComboInfo comboInfo)
    {
        ArgumentNullException.ThrowIfNull(comboInfo);
        if (!player.IsAlive())
            player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        var factor = Math.Min(PerKillHPRegen * comboInfo.ComboMultiplier, MaxAdditionalHPRegen);
        var healed = factor * player.Health.Max;
        // Written straight in; the stat's own clamping brings it back under the maximum.
        player.Health.Current += healed;
        if (DebugLog)
            Log.Info("Combo healing: {0}", healed);
    }

    public override void StopEffect()
    {
    }
}
