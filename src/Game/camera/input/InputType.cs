namespace Game.Cameras;

/// <summary>The slots of the input snapshot; the value is the slot's index.</summary>
public enum InputType
{
    /// <summary>2-vector: a screen position.</summary>
    Pan = 0,
    /// <summary>float: a zoom delta.</summary>
    Zoom = 1,
    /// <summary>2-vector.</summary>
    Rotate = 2,
    /// <summary>2-vector.</summary>
    Move = 3,
    Reset = 4,
    Aim = 5,
    Fire = 6,
    Crouch = 7,
    Walk = 8,
    Sprint = 9,
    Jump = 10,
    Die = 11,
    /// <summary>3-vector: a world point.</summary>
    WaypointPos = 12,
    ShootRope = 13,
    MeleeArm = 14,
    MeleeFoot = 15,
    Fly = 16,
    Action = 17,
    /// <summary>Never written; it makes the slot count.</summary>
    InputLast = 18,
}
