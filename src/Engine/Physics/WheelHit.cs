using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a grounded wheel touches the ground, from <see cref="WheelCollider.GetGroundHit"/>.</summary>
public struct WheelHit
{
    /// <summary>The contact point on the ground.</summary>
    public Vector3 Point;

    /// <summary>The ground's normal at the contact.</summary>
    public Vector3 Normal;

    /// <summary>The direction the tyre rolls, along the ground.</summary>
    public Vector3 ForwardDir;

    /// <summary>The tyre's sideways direction (to its right), along the ground.</summary>
    public Vector3 SidewaysDir;

    /// <summary>The suspension force in newtons.</summary>
    public float Force;

    /// <summary>How fast the tyre skids along its rolling direction (ground speed minus tyre surface speed, units per second).</summary>
    public float ForwardSlip;

    /// <summary>How fast the tyre skids sideways (units per second).</summary>
    public float SidewaysSlip;

    /// <summary>The ground collider.</summary>
    public Collider Collider;
}
