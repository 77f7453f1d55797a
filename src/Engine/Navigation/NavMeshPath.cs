using System.Numerics;

namespace Engine.Navigation;

/// <summary>A path on the navigation mesh: its corners from start to end and its status.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> corners = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners, start and end included.</summary>
    public Vector3[] Corners => corners.ToArray();

    public int CornerCount => corners.Count;

    public Vector3 GetCorner(int index) => corners[index];

    /// <summary>Copies as many corners as fit; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var count = Math.Min(results.Length, corners.Count);
        corners.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    public void ClearCorners()
    {
        corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal List<Vector3> CornerList => corners;

    internal void CopyFrom(NavMeshPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        Status = other.Status;
    }
}
