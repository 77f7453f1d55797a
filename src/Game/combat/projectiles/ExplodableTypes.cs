namespace Game.Weapons;

/// <summary>What an explosion found on a collider's object, in the order it looks.</summary>
public enum ExplodableTypes
{
    None = 0,
    Rigidbody = 1,
    HitEntity = 2,
    BodyPartDMGReceiver = 3,
    PDO = 4,
    Ragdoll = 5,
}
