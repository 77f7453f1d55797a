using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>Each combo kill gives extra experience: the victim's worth times the count's share, capped.</summary>
public class ExperienceBurstCombo : ComboManager.BaseComboEffect
{
    public float PerKillExpMult = 0.05f;
    public float MaxAdditionalExpMult = 1f;

    protected Player? player;

    // No stacks, timer or visual: only the player is taken.
    protected override void Start() => player = PlayerManager.Instance?.Player;

    public override void StartEffect(ComboInfo comboInfo)
    {
        ArgumentNullException.ThrowIfNull(comboInfo);
        if (!comboInfo.LastVictim.IsAlive())
            return;
        var factor = Math.Min(PerKillExpMult * comboInfo.ComboMultiplier, MaxAdditionalExpMult);
        var experience = factor * comboInfo.LastVictim.ExperienceForAKill;
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info("Combo experience: {0}", experience);
        LevelManager.Instance?.AddExperience((int)experience, false);
    }

    public override void StopEffect()
    {
    }
}
