using Engine.Objects;
using Engine.Timing;

namespace Game.GlobalComponent;

/// <summary>A respawner whose object code may exchange (the player's garage vehicle).</summary>
public class ControlableObjectRespawner : ObjectRespawner
{
    /// <summary>
    /// Spawns the template from now on: the old object goes back to the pool when asked, and a
    /// new one appears at once when the respawner is enabled. An absent template changes nothing.
    /// </summary>
    public void SetNewObject(SceneObject? template, RespawnedObjectType objectType, bool returnOld)
    {
        if (!template.IsAlive())
            return;
        if (IsObjectSpawned() && returnOld)
            ForgetControlledObject(true);
        ObjectPrefab = template;
        if (objectType != RespawnedObjectType.None)
            ObjectType = objectType;
        lostControllTime = Time.SinceStart - 2f * RespawnTime;
        if (IsActiveAndEnabled)
            Respawn();
    }

    public SceneObject? GetControlledObject() => controlledObject;
}
