using System.Globalization;
using Engine.UI;
using Game.Character;

namespace Game.UI;

/// <summary>A player number as a prefix text followed by the value.</summary>
public class PlayerIntInfoDisplay : PlayerInfoDisplayBase
{
    public PlayerInfoType InfoType = PlayerInfoType.Money;
    public Text? TextLink;
    public string BeforeText = string.Empty;

    public override PlayerInfoType GetInfoType() => InfoType;

    protected override void Display()
    {
        if (TextLink != null)
            TextLink.Value = BeforeText + InfoValue.ToString(CultureInfo.InvariantCulture);
    }
}
