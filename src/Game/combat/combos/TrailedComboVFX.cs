/*
 * Trails follow the base effect: ActivateFX and DeactivateFX run the base step first, then
 * SetTrailsShown switches the scene object that holds each trail, not just the renderer. Null or
 * dead entries are skipped, so the array may have gaps.
 */
using Engine.Objects;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>A combo visual that also shows its trails while it runs.</summary>
public class TrailedComboVFX : BaseComboVFX
{
    public bool DebugLog_TrailedComboVFX;
    public TrailRenderer?[] Trails = Array.Empty<TrailRenderer?>();

    public override void ActivateFX()
    {
        base.ActivateFX();
        SetTrailsShown(true);
    }

    public override void DeactivateFX()
    {
        base.DeactivateFX();
        SetTrailsShown(false);
    }

    private void SetTrailsShown(bool shown)
    {
        foreach (var trail in Trails)
        {
            if (trail.IsAlive())
                trail.SceneObject.SetActive(shown);
        }
        if (DebugLog_TrailedComboVFX)
            Engine.Logging.Log.Info("{0}: trails {1}", SceneObject.Name, shown ? "on" : "off");
    }
}
