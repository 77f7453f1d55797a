using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>The social panel: each page button pays the money bonus once (the buttons open no page).</summary>
public class FollowUs : Component
{
    public const string SocialBonusKey = "SocialBonus";

    public int bonus = 2000;
    public Text? bonusText;

    /// <summary>Whether the bonus was paid.</summary>
    public static bool BonusUsed
    {
        get => BaseProfile.ResolveValue(SocialBonusKey, false);
        set => BaseProfile.StoreValue(value, SocialBonusKey);
    }

    protected override void OnEnable() => ChangeText();

    public void openVkPage() => PayBonus();

    public void openFBPage() => PayBonus();

    public void ChangeText()
    {
        if (bonusText.IsAlive())
            bonusText!.Value = BonusUsed ? LocalizationManager.Text("social_followed") : LocalizationManager.Format("social_bonus", bonus);
    }

    private void PayBonus()
    {
        if (!BonusUsed)
        {
            // The money and the flag in one save, so the bonus is never paid twice nor lost.
            BaseProfile.SaveTogether(() =>
            {
                PlayerInfoManager.Money += bonus;
                BonusUsed = true;
            });
        }
        ChangeText();
    }
}
