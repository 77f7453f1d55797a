namespace Engine.Physics;

/// <summary>
/// A component that hears when a collider of its object (or, on the object of a compound body, any
/// collider of that body) starts touching another collider.
/// Called in the physics step after the solver, also on disabled components of active objects.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
