namespace Engine.Physics;

/// <summary>
/// A component that hears when a trigger and another collider keep overlapping, once per physics step, where
/// one of them belongs to its object (or to the compound body on its object). <c>other</c> is the
/// collider of the other side. Called in the physics step after the solver, also on disabled
/// components of active objects.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
