using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;
using System.Numerics;

namespace Game.Character;

/// <summary>
/// The water sensor of NPCs and ragdolls: four times a second it makes the watched entity drown
/// once it has sunk <see cref="DepthForDrowning"/> below the surface, and shows a splash at the
/// surface while the entity is in it.
/// </summary>
public class CharacterWaterSensor : WaterSensor
{
    private const float slowUpdateTime = 0.25f;
    private const float SplashDepth = 0.2f;

    public bool CWS_DebugLog;

    public ParticleSystem? WaterEffect;

    public float DepthForDrowning = 1.6f;

    public int DrowningDamageMult = 1;

    protected HitEntity? currentHitEntity;
    private SlowUpdateProc? slowUpdateProc;

    /// <summary>The entity this sensor watches.</summary>
    public HitEntity? CurrentHitEntity => currentHitEntity;

    protected override void Awake()
    {
        base.Awake();
        if (ObjectExtensions.IsAlive(WaterEffect))
            WaterEffect.Stop();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, slowUpdateTime);
    }

    /// <summary>Checks the surface and starts watching the entity (ragdoll and NPC statuses call it).</summary>
    public void Init(HitEntity hitEntity)
    {
        Init();
        currentHitEntity = hitEntity;
    }

    protected override void FixedUpdate()
    {
        CheckSurface();
        slowUpdateProc?.ProceedOnFixedUpdate();
    }

    private void SlowUpdate()
    {
        if (!currentHitEntity.IsAlive())
            return;
        var height = currentHitEntity.Transform.Position.Y;
        if (height + DepthForDrowning > waterHeight)
            currentHitEntity.IsInWater = false;
        else
            currentHitEntity.Drowning(waterHeight - DepthForDrowning, 1f);
        if (!ObjectExtensions.IsAlive(WaterEffect))
            return;
        if (height + SplashDepth > waterHeight)
        {
            WaterEffect.Stop();
            return;
        }
        var sensorPosition = Transform.Position;
        WaterEffect.Transform.Position = new Vector3(sensorPosition.X, waterHeight, sensorPosition.Z);
        WaterEffect.Play();
    }
}
