namespace Engine.Physics;

/// <summary>
/// A component that hears when a collider of its object (or, on the object of a compound body, any
/// collider of that body) keeps touching another collider, once per physics step while both bodies are awake.
/// Called in the physics step after the solver, also on disabled components of active objects.
/// </summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
