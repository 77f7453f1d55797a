using Engine.Objects;
using Engine.Rendering;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The lamps of one car body: head lamps are a slot of the body's shared materials, swapped
/// between a lit and a dark shared material so that lit and dark cars still batch; brake lamps
/// are objects shown over the rear lamps. Head lamps start dark: whoever drives the car lights
/// them (on the detailed body a <see cref="DriverHeadLamps"/> does).
/// </summary>
public sealed class CarLamps : Component
{
    public Renderer? Shell;

    /// <summary>The head lamps' index in the shell's materials.</summary>
    public int HeadLampSlot;

    public Material? HeadLampOn;

    public Material? HeadLampOff;

    public SceneObject?[] BrakeLamps = Array.Empty<SceneObject?>();

    // The head-lamp material last put on, so that asking again every frame costs no copy of the materials.
    private Material? shown;

    /// <summary>Whether the shell wears the lit head-lamp material now.</summary>
    public bool HeadLampsOn => Shell.IsAlive() && HeadLampOn != null && CurrentHeadLamp == HeadLampOn;

    /// <summary>Whether the brake lamps show now.</summary>
    public bool BrakeLampsOn => BrakeLamps.Length > 0 && BrakeLamps[0] is { } first && first.IsAlive() && first.ActiveSelf;

    /// <summary>The lamps of the body a traffic or chasing driver moves: the car's simple model.</summary>
    public static CarLamps? Of(DrivableVehicle? car) =>
        car.IsAlive() && car.SimpleModel.IsAlive() ? car.SimpleModel.GetComponent<CarLamps>() : null;

    private Material? CurrentHeadLamp
    {
        get
        {
            var materials = Shell!.SharedMaterials;
            return HeadLampSlot >= 0 && HeadLampSlot < materials.Length ? materials[HeadLampSlot] : null;
        }
    }

    public void SetHeadLamps(bool on)
    {
        var wanted = on ? HeadLampOn : HeadLampOff;
        if (!Shell.IsAlive() || wanted == null || ReferenceEquals(shown, wanted))
            return;
        shown = wanted;
        // The getter hands out a copy: the paint picked for this car stays in it.
        var materials = Shell.SharedMaterials;
        if (HeadLampSlot < 0 || HeadLampSlot >= materials.Length || materials[HeadLampSlot] == wanted)
            return;
        materials[HeadLampSlot] = wanted;
        Shell.SharedMaterials = materials;
    }

    public void SetBrakeLamps(bool on)
    {
        if (BrakeLampsOn == on)
            return;
        foreach (var lamp in BrakeLamps)
        {
            if (lamp.IsAlive())
                lamp.SetActive(on);
        }
    }

    /// <summary>Head and brake lamps dark, as on a parked car.</summary>
    public void SwitchOff()
    {
        SetHeadLamps(false);
        SetBrakeLamps(false);
    }
}
