/*
 * Collects contact and trigger callbacks in arrival order so that a test can count them or inspect
 * them after stepping the world.
 */
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives, as "Enter other", into <see cref="Log"/>.</summary>
internal sealed class ContactRecorder : Component,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public readonly List<string> Log = new();
    /// <summary>
    /// Holds enters, stays and exits alike but no triggers, so an index here matches one in Log
    /// only while no trigger has been recorded. Index 0 is the first enter when the recorder was
    /// attached before the contact began.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Matches the whole entry, so pass kind and name together, as in "CollisionEnter Ground".
    /// </summary>
    public int Count(string entry) => Log.Count(e => e == entry);

    public void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    public void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    public void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    public void OnTriggerEnter(Collider other) => Log.Add($"TriggerEnter {other.Name}");

    public void OnTriggerStay(Collider other) => Log.Add($"TriggerStay {other.Name}");

    public void OnTriggerExit(Collider other) => Log.Add($"TriggerExit {other.Name}");

    private void Record(string kind, Collision collision)
    {
        Log.Add($"{kind} {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}
