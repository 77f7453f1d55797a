using Game.Weapons;

namespace Game.Items;

/// <summary>A weapon for sale: its <see cref="Weapon"/> template fills a weapon slot when equipped.</summary>
public class GameItemWeapon : GameItem
{
    public Weapon? Weapon;

    public GameItemWeapon() => Type = ItemsTypes.Weapon;
}
