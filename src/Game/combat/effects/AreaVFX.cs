/*
 * Start collects the particle systems under the listed objects and takes the default radius, and
 * ActivateFX relies on both, so Start has to come first. While the effect is active, FixedUpdate
 * checks the inherited timer, moves the radius on and passes it to Resize, which scales the listed
 * objects. DeactivateFX only halts and empties the particle systems.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// The visual of an area, sized to a sphere: its objects are scaled to the radius (times
/// <see cref="ScaleMultiplier"/>), which either grows by <see cref="GrowPerSecond"/> between
/// <see cref="MinRadius"/> and <see cref="MaxRadius"/> or follows <see cref="SampleCollider"/>.
/// </summary>
public class AreaVFX : BaseFX
{
    public bool DebugLog_AreaVFX;
    public SceneObject?[] GameObjects = Array.Empty<SceneObject?>();
    public Vector3 ScaleMultiplier = Vector3.One;
    public SphereCollider? SampleCollider;
    public float MinRadius;
    public float MaxRadius;
    public float GrowPerSecond;
    public bool StartFromMin = true;

    protected ParticleSystem? ps;
    protected readonly List<ParticleSystem> particleSystems = new();
    protected float defaultRadius;
    protected float currRadius;

    public AreaVFX() => EffectDuration = 5f;

    public float CurrentRadius => currRadius;

    protected override void Start()
    {
        // The starting radius is the collider's at this moment, or 1 without one; MinRadius plays
        // no part in it.
        defaultRadius = SampleCollider.IsAlive() ? SampleCollider.Radius : 1f;
        currRadius = defaultRadius;
        particleSystems.Clear();
        foreach (var obj in GameObjects)
        {
            if (obj.IsAlive())
                particleSystems.AddRange(obj.GetComponentsInChildren<ParticleSystem>(true));
        }
        ps = particleSystems.FirstOrDefault();
        if (GameManager.ShowDebugs)
            Log.Info("AreaVFX " + SceneObject.Name + " started");
        Resize(currRadius);
    }

    protected override void FixedUpdate()
    {
        if (!effectIsActive)
            return;
        CheckAutoStop();
        // CheckAutoStop may just have ended the effect, and a stopped area must not be resized.
        if (!effectIsActive)
            return;
        // Growth runs only while the radius is within the limits. At 2 per second and a 0.02 s
        // step it adds 0.04, so the last step can pass MaxRadius by up to that much; after that
        // the radius follows the collider, or holds without one.
        if (GrowPerSecond != 0f && currRadius >= MinRadius && currRadius <= MaxRadius)
            currRadius += GrowPerSecond * Time.FixedDeltaTime;
        else if (SampleCollider.IsAlive())
            currRadius = SampleCollider.Radius;
        Resize(currRadius);
    }

    public override void ActivateFX()
    {
        // StartEffect calls this on each start, so restarting a running effect also sets the
        // radius back.
        currRadius = defaultRadius;
        foreach (var obj in GameObjects)
        {
            if (obj.IsAlive())
                obj.SetActive(true);
        }
        foreach (var system in particleSystems)
        {
            if (HitEmitters.Exists(system))
                system.Play();
        }
        Resize(currRadius);
    }

    public override void DeactivateFX()
    {
        foreach (var system in particleSystems)
        {
            if (!HitEmitters.Exists(system))
                continue;
            system.Stop();
            system.Clear();
        }
    }

    // A zero multiplier component leaves that axis at 1.
    private void Resize(float radius)
    {
        // The multiplier is scale per unit of radius: (2, 0, 1) at radius 3 gives (6, 1, 3).
        var scale = new Vector3(
            ScaleMultiplier.X == 0f ? 1f : ScaleMultiplier.X * radius,
            ScaleMultiplier.Y == 0f ? 1f : ScaleMultiplier.Y * radius,
            ScaleMultiplier.Z == 0f ? 1f : ScaleMultiplier.Z * radius);
        foreach (var obj in GameObjects)
        {
            if (obj.IsAlive())
                obj.Transform.LocalScale = scale;
        }
        if (DebugLog_AreaVFX)
            Log.Info("AreaVFX {0}: radius {1}", SceneObject.Name, radius);
    }
}
