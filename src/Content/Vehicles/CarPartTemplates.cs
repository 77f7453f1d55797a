using System.Numerics;
using Content.Animation;
using Content.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The pooled pieces of a car model: its part "Part_&lt;model&gt;" (the detailed body with brake
/// lights, the engine loops, gear-shift and brake sounds) and its sound set "Sounds_&lt;model&gt;".
/// </summary>
internal static class CarPartTemplates
{
    public const float GetOutAnimationTime = 1f;

    public static SceneObject CreatePart(CarModel model)
    {
        var geometry = new CarGeometry(model);
        var materials = CarMaterials.Shared;
        var root = SceneObject.CreateTemplate("Part_" + model.Model);
        Art.LightShadows.AddTo(root, new Vector2(model.Width + 0.4f, model.Length + 0.4f), Engine.Rendering.ContactShadowShape.Box);
        var part = root.AddComponent<CarSpecific>();
        part.Name = model.Model;
        part.MaxLength = model.Length;
        part.MaxWidth = model.Width;
        part.MaxHeight = model.RoofHeight;
        part.PitchOffset = model.PitchOffset;
        part.GetOutAnimationTime = GetOutAnimationTime;
        part.EngineSounds = EngineLoops();
        part.GearShiftSound = Resources.Load<AudioClip>(SoundPaths.GearShift);
        part.BrakeSound = Resources.Load<AudioClip>(SoundPaths.Brake);

        var bodyObject = SceneObject.CreateTemplate("DetailedBody", root.Transform);
        var body = new CarBody(geometry, materials, CarMaterials.Paints(model)[0]);
        body.Build(bodyObject.Transform, detailed: true);
        part.BodyRenderers = body.PaintRenderers.ToArray();
        part.Taillights = body.BrakeLights.ToArray();
        // The driver sits where the car's driver point is, behind the left door.
        part.PlayerOnlySkeleton = SeatRig.PlayerSeat(root.Transform, new Vector3(-0.4f, 0f, geometry.CabinZ + geometry.CabinLength * 0.2f), VehicleClips.AtTheWheel());
        return root;
    }

    public static SceneObject CreateSounds(CarModel model)
    {
        var root = SceneObject.CreateTemplate("Sounds_" + model.Model);
        var sounds = root.AddComponent<VehicleSound>();
        sounds.EngineSounds = EngineLoops();
        sounds.GearShiftSound = Resources.Load<AudioClip>(SoundPaths.GearShift);
        return root;
    }

    /// <summary>The car engine loops, low gear first.</summary>
    private static AudioClip?[] EngineLoops() => SoundPaths.CarEngines.Select(Resources.Load<AudioClip>).ToArray();
}
