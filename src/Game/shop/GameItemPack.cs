namespace Game.Items;

/// <summary>A bundle: equipping it gives every packed item.</summary>
public class GameItemPack : GameItem
{
    public GameItem[] PackedItems = Array.Empty<GameItem>();

    public GameItemPack() => Type = ItemsTypes.Pack;

    public override bool SameParametrWithOther(params object?[] parameters) =>
        ReferenceEquals(parameters, PackedItems) || ReferenceEquals(First(parameters), PackedItems);
}
