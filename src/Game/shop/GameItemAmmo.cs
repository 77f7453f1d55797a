using Game.Weapons;

namespace Game.Items;

/// <summary>Ammunition for sale: its id keys the count of its kind in the bought-items table.</summary>
public class GameItemAmmo : GameItem
{
    public AmmoTypes AmmoType = AmmoTypes.None;

    public GameItemAmmo() => Type = ItemsTypes.PatronContainer;

    /// <summary>Creates the shared container of its kind.</summary>
    public override void Init() => AmmoManager.Instance?.CreateContainer(this);

    public override bool SameParametrWithOther(params object?[] parameters) =>
        First(parameters) is AmmoTypes kind && kind == AmmoType;
}
