using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>
/// Keeps the camera out of walls. For a camera mode it answers how far behind the look point the
/// camera may stand and how far the look point must be drawn towards the target's head when
/// something stands between the two; it lowers the near clip plane while the camera is close to
/// its look point. Its values come from the <see cref="CollisionConfig"/> beside it. While the
/// component is disabled every query answers that nothing is in the way.
/// </summary>
public class CameraCollision : Component
{
    public const float DistanceToSwitchNearClipPlanes = 2f;
    public const float LowDistanceNearClipPlanes = 0.07f;

    protected Camera? viewCamera;
    protected CollisionConfig? config;
    protected TargetCollision? targetCollision;
    protected SimpleCollision? simpleCollision;
    protected VolumetricCollision? volumetricCollision;
    protected SphericalCollision? sphericalCollision;

    protected float standartNeapClipPlane;
    protected float cameraNearClipPlanes;

    /// <summary>The collision of the scene, stored when it wakes.</summary>
    public static CameraCollision? Instance => Services.Get<CameraCollision>();

    /// <summary>The registered one; throws "CameraCollision is not initialized" while there is none.</summary>
    public static CameraCollision Require() => Services.Require<CameraCollision>();

    /// <summary>The collision parameters.</summary>
    public CollisionConfig? Configuration() => config;

    protected override void Awake()
    {
        Services.Register(this);
        viewCamera = CameraManager.Instance?.ViewCamera;
        config = GetComponent<CollisionConfig>();
        if (config == null)
        {
            Log.Warning("CameraCollision on '{0}' has no CollisionConfig on its object; it uses the built-in collision parameters.", SceneObject.Name);
            config = SceneObject.AddComponent<CollisionConfig>();
        }
        targetCollision = new TargetCollision(config);
        simpleCollision = new SimpleCollision(config);
        volumetricCollision = new VolumetricCollision(config);
        sphericalCollision = new SphericalCollision(config);
    }

    protected override void Start()
    {
        standartNeapClipPlane = config!.GetFloat("NearClipPlane");
        cameraNearClipPlanes = standartNeapClipPlane;
        if (ViewCamera() is { } camera)
            camera.NearClipPlane = standartNeapClipPlane;
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    /// <summary>
    /// For a camera at <paramref name="lookPoint"/> − <paramref name="dir"/> × <paramref name="distance"/>:
    /// <paramref name="targetRatio"/> is the share of the way from the head to the look point
    /// that is free (1: the look point stays), <paramref name="collisionDistance"/> the distance
    /// at which the camera stands clear of obstacles. The mode queries it each physics step.
    /// </summary>
    public void ProcessCollision(Vector3 lookPoint, Vector3 headPos, Vector3 dir, float distance, out float targetRatio, out float collisionDistance)
    {
        targetRatio = 1f;
        collisionDistance = distance;
        if (Enabled)
        {
            targetRatio = targetCollision!.CalculateTarget(headPos, lookPoint);
            var algorithm = GetCollisionAlgorithm(config!.GetSelection("CollisionAlgorithm"));
            var start = lookPoint * targetRatio + headPos * (1f - targetRatio);
            if (algorithm != null)
                collisionDistance = algorithm.Process(start, dir, distance);
        }
        UpdateNearClipPlane(collisionDistance);
    }

    // Close to the look point the near plane comes in, so the camera does not cut into the target.
    private void UpdateNearClipPlane(float distance)
    {
        var wanted = distance < DistanceToSwitchNearClipPlanes ? LowDistanceNearClipPlanes : standartNeapClipPlane;
        if (wanted == cameraNearClipPlanes || ViewCamera() is not { } camera)
            return;
        camera.NearClipPlane = wanted;
        cameraNearClipPlanes = wanted;
    }

    private Camera? ViewCamera()
    {
        if (!viewCamera.IsAlive())
            viewCamera = CameraManager.Instance?.ViewCamera;
        return viewCamera.IsAlive() ? viewCamera : null;
    }

    public float GetClipSpeed() => Value("ClipSpeed");

    public float GetReturnSpeed() => Value("ReturnSpeed");

    public float GetTargetClipSpeed() => Value("TargetClipSpeed");

    public float GetReturnTargetSpeed() => Value("ReturnTargetSpeed");

    /// <summary>Height of the target's head above its position.</summary>
    public float GetHeadOffset() => Value("HeadOffset");

    public float GetRaycastTolerance() => Value("RaycastTolerance");

    private float Value(string name) => config!.GetFloat(name);

    /// <summary>The class of a collider with the current set's ignore and transparency tags.</summary>
    public ViewCollision.CollisionClass GetCollisionClass(Collider collider) =>
        ViewCollision.GetCollisionClass(collider, config!.GetString("IgnoreCollisionTag"), config.GetString("TransparentCollisionTag"));

    /// <summary>"Simple", "Spherical" or "Volumetric"; null for any other name.</summary>
    public ViewCollision? GetCollisionAlgorithm(string name) => name switch
    {
        "Simple" => simpleCollision,
        "Spherical" => sphericalCollision,
        "Volumetric" => volumetricCollision,
        _ => null,
    };

    /// <summary>Switches the collision parameter set ("Default" or "Transformer").</summary>
    public void SetCollisionConfig(string name) => config?.SetCameraMode(name);

    /// <summary>Switches the collision on or off; while off every query answers that nothing is in the way.</summary>
    public void Enable(bool status) => Enabled = status;
}
