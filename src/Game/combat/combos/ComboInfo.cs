using Game.Character;
using Game.Items;

namespace Game.Weapons;

/// <summary>A combo count as the listeners see it (shared by reference): the weapon and victim of the last kill and the count.</summary>
public sealed class ComboInfo
{
    public WeaponNameList WeaponNameInList = WeaponNameList.None;
    public int ComboMultiplier;
    public HitEntity? LastVictim;
}
