using Engine.Objects;

namespace Game.Shop;

/// <summary>The preview dummy's outfit, with the hand in which weapon models are shown.</summary>
public class PreviewStuffHelper : StuffHelper
{
    public Transform? PreviewWeaponPlaceholder;
}
