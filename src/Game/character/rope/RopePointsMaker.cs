using System.Numerics;

namespace RopeNamespace;

/// <summary>
/// Builds the rope's line: a spiral around its axis (z towards the target) whose radius narrows
/// towards the target, and the same spiral straightened by a progress.
/// </summary>
public sealed class RopePointsMaker
{
    public float distance;
    public float phiSpeed;
    public float maxR;
    public float maxL;
    public float dz;
    public float curR;
    public float curPhi;
    public float curZ;
    public Vector3[] points = Array.Empty<Vector3>();

    private readonly List<CPoint> curve = new();

    public RopePointsMaker(float phiSpeed, float maxR, float maxL, float dz)
    {
        this.phiSpeed = phiSpeed;
        this.maxR = maxR;
        this.maxL = maxL;
        this.dz = dz;
    }

    /// <summary>The spiral for a target this far away, in the rope object's space.</summary>
    public Vector3[] CreateCurve(float targetDistance)
    {
        distance = targetDistance;
        curve.Clear();
        var length = MathF.Min(targetDistance, maxL);
        var count = dz > 0f ? (int)(length / dz) : 0;
        var narrowing = MathF.Tan(maxR / maxL);
        curZ = 0f;
        curPhi = 0f;
        curR = 0f;
        curve.Add(new CPoint(0f, 0f, 0f));
        for (var i = 0; i < count; i++)
        {
            curZ += dz;
            curPhi += phiSpeed;
            curR = narrowing * (length - curZ);
            curve.Add(new CPoint(curR, curPhi, curZ));
        }
        curve.Add(new CPoint(0f, 0f, targetDistance));
        points = curve.Select(p => p.Position).ToArray();
        return points;
    }

    /// <summary>The last spiral with every radius shrunk by the progress.</summary>
    public Vector3[] straighteningPoints(float progress) => curve.Select(p => p.decreaseR(progress).Position).ToArray();
}
