namespace Game.Shop;

/// <summary>The skins' panel, the same as the clothes' one for the other kind.</summary>
public class ShopInfoPanelSkin : ShopInfoPanelCloth
{
}
