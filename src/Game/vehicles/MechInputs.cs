using System.Numerics;

namespace SolvaneGames.Mech;

/// <summary>What the mech's driving controller hands its animation each physics step.</summary>
public struct MechInputs
{
    public Vector3 camMove;

    /// <summary>x turns, y walks forward.</summary>
    public Vector2 move;

    public Vector3 lookPos;
    public bool right90;
    public bool left90;
    public bool rotate180;
    public bool fire;
}
