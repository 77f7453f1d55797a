using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Traffic;

namespace Content.Vehicles;

/// <summary>
/// The look of a car: the model's shaped body mesh (paint, glass, lamps and details in one
/// shared mesh), the brake lamps, the police light bar or the taxi sign on the roof. The same body
/// serves as the car's simple model, whose lamps its traffic or chasing driver switches, and as the
/// detailed body of its part, whose head lamps are lit while somebody drives.
/// </summary>
internal sealed class CarBody
{
    private readonly CarGeometry geometry;
    private readonly CarMaterials materials;
    private readonly Material paint;

    public CarBody(CarGeometry geometry, CarMaterials materials, Material paint)
    {
        this.geometry = geometry;
        this.materials = materials;
        this.paint = paint;
    }

    /// <summary>The renderers that wear the paint.</summary>
    public List<Renderer> PaintRenderers { get; } = new();

    /// <summary>The brake lights, off until the car brakes.</summary>
    public List<SceneObject> BrakeLights { get; } = new();

    /// <summary>Builds the body as template children of the parent, with its lamps on the parent.</summary>
    public void Build(Transform parent, bool detailed)
    {
        var model = geometry.Model;
        var layout = new CarLayout(geometry);
        var shell = SceneObject.CreateTemplate("Shell", parent);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = CarBodyMesh.Get(geometry);
        var shared = new Material[CarBodyMesh.SubMeshes];
        shared[CarBodyMesh.Detail] = materials.Detail;
        shared[CarBodyMesh.Glass] = materials.Glass;
        shared[CarBodyMesh.HeadLamp] = materials.HeadLightOff;
        shared[CarBodyMesh.RearLamp] = materials.RearLight;
        shared[CarBodyMesh.Paint] = paint;
        renderer.SharedMaterials = shared;
        PaintRenderers.Add(renderer);

        foreach (var side in new[] { -1f, 1f })
        {
            var size = layout.RearLightSize + new Vector3(0.02f, 0.02f, -0.03f);
            var brake = Box(parent, side < 0f ? "BrakeLight_L" : "BrakeLight_R", materials.BrakeLight,
                layout.RearLightCenter(side) - new Vector3(0f, 0f, 0.03f), size);
            brake.SetActive(false);
            BrakeLights.Add(brake);
        }
        var lamps = parent.SceneObject.AddComponent<CarLamps>();
        lamps.Shell = renderer;
        lamps.HeadLampSlot = CarBodyMesh.HeadLamp;
        lamps.HeadLampOn = materials.HeadLight;
        lamps.HeadLampOff = materials.HeadLightOff;
        lamps.BrakeLamps = BrakeLights.ToArray();
        if (detailed)
            parent.SceneObject.AddComponent<DriverHeadLamps>().Lamps = lamps;

        var roof = layout.RoofMiddle;
        if (model.HasLightBar)
            LightBar(parent, roof);
        if (model.HasRoofSign)
        {
            Painted(parent, "RoofSign", roof + new Vector3(0f, 0.13f, 0f), new Vector3(0.7f, 0.22f, 0.22f));
            Box(parent, "RoofSignBand", materials.SignBlack, roof + new Vector3(0f, 0.13f, 0f), new Vector3(0.72f, 0.07f, 0.24f));
            Box(parent, "RoofSignFoot", materials.Trim, roof + new Vector3(0f, 0.015f, 0f), new Vector3(0.5f, 0.03f, 0.16f));
        }
    }

    /// <summary>A wheel's model: one shared mesh across the car's X axis, tyre, rim and spokes.</summary>
    public static void Wheel(Transform parent, string name, float radius, CarMaterials materials, float width = CarGeometry.TyreWidth, int spokes = 5)
    {
        var model = SceneObject.CreateTemplate(name, parent);
        var tyre = SceneObject.CreateTemplate("Tyre", model.Transform);
        var renderer = tyre.AddComponent<MeshRenderer>();
        renderer.Mesh = CarWheelMesh.Get(radius, width, spokes);
        renderer.SharedMaterial = materials.Detail;
    }

    /// <summary>The roof bar: dark lenses always, lit lamps over them that flash with the siren.</summary>
    private void LightBar(Transform parent, Vector3 roof)
    {
        var bar = SceneObject.CreateTemplate("LightBar", parent);
        bar.Transform.LocalPosition = roof;
        Box(bar.Transform, "LightBar_Base", materials.Trim, new Vector3(0f, 0.03f, 0f), new Vector3(1.1f, 0.06f, 0.3f));
        Box(bar.Transform, "LightBar_BlueLens", materials.PoliceBlueLens, new Vector3(-0.28f, 0.1f, 0f), new Vector3(0.5f, 0.1f, 0.26f));
        Box(bar.Transform, "LightBar_RedLens", materials.PoliceRedLens, new Vector3(0.28f, 0.1f, 0f), new Vector3(0.5f, 0.1f, 0.26f));
        var blue = Box(bar.Transform, "LightBar_Blue", materials.PoliceBlue, new Vector3(-0.28f, 0.1f, 0f), new Vector3(0.52f, 0.11f, 0.28f));
        var red = Box(bar.Transform, "LightBar_Red", materials.PoliceRed, new Vector3(0.28f, 0.1f, 0f), new Vector3(0.52f, 0.11f, 0.28f));
        blue.SetActive(false);
        red.SetActive(false);
        var flasher = bar.AddComponent<PoliceLightBar>();
        flasher.BlueLamp = blue;
        flasher.RedLamp = red;
    }

    private void Painted(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var obj = Box(parent, name, paint, center, size);
        PaintRenderers.Add(obj.GetComponent<MeshRenderer>()!);
    }

    private static SceneObject Box(Transform parent, string name, Material material, Vector3 center, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = material;
        return obj;
    }
}
