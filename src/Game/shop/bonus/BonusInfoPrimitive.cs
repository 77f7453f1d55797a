using Engine.Objects;
using Engine.UI;

namespace Game.Shop;

/// <summary>A reward row of the bonus panel.</summary>
public class BonusInfoPrimitive : Component
{
    public Image? IconImage;
    public Text? InfoText;
}
