namespace Game.Weapons;

/// <summary>The attack a weapon controller has recorded for the animation to perform.</summary>
public enum AttackMethod
{
    None = -1,

    /// <summary>At what the crosshair points at.</summary>
    Attack = 0,

    /// <summary>Along a world direction.</summary>
    AttackByDirection = 1,

    /// <summary>At a hit entity.</summary>
    AttackEntity = 2,
}
