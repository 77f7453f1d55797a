namespace Game.GlobalComponent;

/// <summary>What a respawner brings back.</summary>
public enum RespawnedObjectType
{
    None = -1,
    Entity = 0,
    Pickup = 1,
    CollectionItem = 2,
}
