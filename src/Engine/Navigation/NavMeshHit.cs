using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of a sample, ray or path sample on the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>Whether something was found (a point on the mesh, an edge hit).</summary>
    public bool Hit { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Up for a sampled point; the edge's outward normal for a ray that struck an edge.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance from the query's start to <see cref="Position"/>.</summary>
    public float Distance { get; set; }

    /// <summary>The area bit (1 shifted by the area number) at <see cref="Position"/>, 0 off the mesh.</summary>
    public int Mask { get; set; }
}
