using System.Globalization;
using Engine.Objects;
using Engine.UI;

namespace Game.Shop;

/// <summary>Writes the day's number on a bonus button.</summary>
public sealed class BonusDayLabel : Component
{
    public Text? Text;

    protected override void Start()
    {
        if (Text.IsAlive() && GetComponent<DailyBonusUIButton>() is { } button)
            Text.Value = (button.BonusID + 1).ToString(CultureInfo.InvariantCulture);
    }
}
