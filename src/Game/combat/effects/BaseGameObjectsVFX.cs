/*
 * The inherited StartEffect and StopEffect call the two overrides, which both go through SetShown
 * to switch the listed objects; empty or dead entries are skipped, and repeated starts just switch
 * them on again.
 */
using Engine.Objects;

namespace Game.Weapons;

/// <summary>A timed effect that shows its objects while it runs.</summary>
public class BaseGameObjectsVFX : BaseFX
{
    public bool DebugLog_BaseGameObjectsVFX;
    public SceneObject?[] GameObjects = Array.Empty<SceneObject?>();

    public override void ActivateFX() => SetShown(true);

    public override void DeactivateFX() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (DebugLog_BaseGameObjectsVFX)
            Engine.Logging.Log.Info("{0}: objects {1}", SceneObject.Name, shown ? "shown" : "hidden");
        foreach (var obj in GameObjects)
        {
            if (obj.IsAlive())
                obj.SetActive(shown);
        }
    }
}
