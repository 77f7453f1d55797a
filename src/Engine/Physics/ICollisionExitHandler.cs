namespace Engine.Physics;

/// <summary>
/// A component that hears when a collider of its object (or, on the object of a compound body, any
/// collider of that body) stops touching another collider, also when either collider leaves the world.
/// Called in the physics step after the solver, also on disabled components of active objects.
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
