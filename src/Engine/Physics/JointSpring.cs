namespace Engine.Physics;

/// <summary>A spring with a damper, as used by wheel suspensions.</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <summary>Stiffness in newtons per unit of travel.</summary>
    public float Spring;

    /// <summary>Damping in newtons per unit of speed.</summary>
    public float Damper;

    /// <summary>Where the spring rests: 0 fully compressed, 1 fully extended.</summary>
    public float TargetPosition;
}
