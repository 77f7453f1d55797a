using Engine.Objects;

namespace Game.Items;

/// <summary>An accessory: an instance of its model hangs on its slot's placeholder.</summary>
public class GameItemAccessory : GameItemSkin
{
    public SceneObject? ModelPrefab;

    public GameItemAccessory() => Type = ItemsTypes.Accessory;

    public override bool SameParametrWithOther(params object?[] parameters) =>
        ModelPrefab != null && ReferenceEquals(First(parameters), ModelPrefab);
}
