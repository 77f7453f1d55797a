namespace Engine.Physics;

/// <summary>The angle range of a hinge, in degrees, with 0 at the pose the joint was made in.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min;
    public float Max;
}
