namespace Game.Cameras;

/// <summary>A damped spring on one axis, stepped by the spring camera effects.</summary>
public sealed class Spring
{
    public float mass;

    /// <summary>The current displacement.</summary>
    public float distance;

    public float springConstant;
    public float damping;
    public float acceleration;
    public float velocity;
    public float springForce;

    /// <summary>Starts at the displacement at rest.</summary>
    public void Setup(float mass, float distance, float springConstant, float damping)
    {
        this.mass = mass;
        this.distance = distance;
        this.springConstant = springConstant;
        this.damping = damping;
        velocity = 0f;
    }

    /// <summary>One step of dt seconds; returns the new displacement. A spring without mass feels no spring force.</summary>
    public float Calculate(float dt)
    {
        springForce = -springConstant * distance - velocity * damping;
        acceleration = mass > 0f ? springForce / mass : 0f;
        velocity += acceleration * dt;
        distance += velocity * dt;
        return distance;
    }

    public void AddForce(float force) => velocity += force;
}
