using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The car form of the player's robot: entered and left without animations, always enterable,
/// keeping its one body colour, and hurting its driver while it lies deep under water.
/// </summary>
public class DrivableCarForTransformer : DrivableCar
{
    public const float DamagePerDrow = 10f;

    /// <summary>Below this height the car form counts as drowning.</summary>
    public new const float waterDepth = -14f;

    public override bool HasExitAnimation() => false;

    public override bool HasEnterAnimation() => false;

    public override bool IsControlsPlayerAnimations() => true;

    public override bool IsAbleToEnter() => true;

    /// <summary>As every vehicle's, but the body keeps its colour.</summary>
    public override void Init()
    {
        if (!VehicleControllerPrefab.IsAlive())
            throw new InvalidOperationException(string.Format("{0} DrivableVehicle is missing VehicleControllerPrefab", Name));
        GetVehicleStatus()?.Initialization(true);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ChangeBodyColor(BodyRenderers);
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<WaterSensor>(true);
        WaterSensor?.Init();
    }

    protected override void FixedUpdate()
    {
        var height = VehicleSpecificPrefab.IsAlive() ? VehicleSpecificPrefab.MaxHeight : 0f;
        var middle = Transform.Position + Transform.Up * height * 0.5f;
        if (CurrentDriver.IsAlive() && CurrentDriver.IsPlayer && middle.Y < waterDepth)
            CurrentDriver.OnHit(DamageType.Water, null, Time.DeltaTime * DamagePerDrow, Vector3.Zero, Vector3.Zero, 0f);
        base.FixedUpdate();
    }
}
