using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Game.Character;

/// <summary>
/// A water sensor that also casts a short ray straight down each physics step to find the ground
/// and water surfaces below the body. Water volumes are triggers, so the ray reports triggers; the
/// mask keeps the body's own layer out.
/// </summary>
public class SurfaceSensor : WaterSensor
{
    private const int MaxHits = 10;

    public bool PSS_DebugLog;

    /// <summary>What the downward ray may hit.</summary>
    public LayerMask SurfaceLayerMask = LayerMask.Everything;

    /// <summary>Offset of the ray's origin from the sensor's position.</summary>
    public Vector3 TransformPositionOffset;

    public float CheckingRayLenght = 3f;

    protected readonly List<RaycastHit> surfaceRaycastHits = new(MaxHits);
    protected readonly RaycastHit[] currentHits = new RaycastHit[MaxHits];
    protected float groundHeight;

    /// <summary>Whether ground lies within the ray below; the animation's reset may set it.</summary>
    public bool AboveGround
    {
        get => currSurfaceStatePack.AboveGround;
        set => currSurfaceStatePack.AboveGround = value;
    }

    public float CurrGroundSurfaceHeight => groundHeight;

    public SurfaceStatePack CurrSurfaceStatePack => currSurfaceStatePack;

    protected override void Awake()
    {
        base.Awake();
        groundHeight = waterHeight;
    }

    protected override void CheckSurface()
    {
        base.CheckSurface();
        var origin = Transform.Position + TransformPositionOffset;
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, currentHits, CheckingRayLenght, SurfaceLayerMask, QueryTriggerInteraction.Collide);
        surfaceRaycastHits.Clear();
        var aboveGround = false;
        var aboveWater = false;
        var highestWater = float.NegativeInfinity;
        var highestGround = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            var hit = currentHits[i];
            surfaceRaycastHits.Add(hit);
            if (hit.Collider.SceneObject.Layer == WaterLayerNumber)
            {
                aboveWater = true;
                highestWater = Math.Max(highestWater, hit.Point.Y);
            }
            else
            {
                aboveGround = true;
                highestGround = Math.Max(highestGround, hit.Point.Y);
            }
        }
        if (aboveWater)
            waterHeight = highestWater;
        if (aboveGround)
            groundHeight = highestGround;
        currSurfaceStatePack.AboveGround = aboveGround;
        currSurfaceStatePack.AboveWater = aboveWater && !currSurfaceStatePack.InWater;
    }
}
