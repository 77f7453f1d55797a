/*
 * Lists the poses from which PreviewVariables picks one per item; a PreviewAnimation left unset
 * means Idle, the zero value, and not None, which is -1.
 */
using Engine.Objects;

namespace Game.Shop;

public partial class PrevewAnimationController : Component
{
    /// <summary>The pose the preview dummy takes for an item.</summary>
    public enum PreviewAnimType
    {
        None = -1,
        Idle = 0,
        Rifle = 1,
        Pistol = 2,
        Melee = 3,
        Shotgun = 4,
        Minigun = 5,
        RPG = 6,
        Braslet = 7,
        Body = 8,
        Hands = 9,
        Legs = 10,
        Knife = 11,
        BaseBoll = 12,
        ShowMeThatShit = 13,
        AXE = 14,
        IronFly = 15,
        ShootRope = 16,
        SuperLanding = 17,
        ClimbWalls = 18,
        SuperKick = 19,
    }
}
