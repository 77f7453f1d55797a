using System.Numerics;
using Game.Frontend;
using Game.UI;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Player
{
    public const string TooHighKey = "danger_too_high";

    /// <summary>The hero's own hits also show the red splash over the view.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        var before = Health.Current;
        base.OnHit(damageType, owner, damage, hitPosition, hitVector, defenceReduction);
        if (!Remote && Health.Current < before)
            BloodScreenSplash.Instance?.Hit();
    }

    // Flying above the ceiling costs health every step; the HUD strip says why.
    private void WarnWhenTooHigh(bool tooHigh)
    {
        if (Remote || DangerIndicator.Instance is not { } danger)
            return;
        if (tooHigh)
            danger.Activate(LocalizationManager.Text(TooHighKey));
        else
            danger.Deactivate();
    }
}
