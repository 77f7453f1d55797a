using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// The look of a car without art, made of boxes: the painted lower body and roof, a glass cabin,
/// bumpers, lights, and the police light bar or the taxi sign. The same body serves as the idle
/// car's simple model and as the detailed body of its part, which adds the brake lights.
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

    /// <summary>The brake lights, off until the car brakes (only on a detailed body).</summary>
    public List<SceneObject> BrakeLights { get; } = new();

    /// <summary>Builds the body's boxes as template children of the parent.</summary>
    public void Build(Transform parent, bool withBrakeLights)
    {
        var model = geometry.Model;
        var length = model.Length;
        var width = model.Width;
        var belt = model.BeltHeight;
        var roof = model.RoofHeight;
        var bottom = CarGeometry.Clearance + 0.05f;

        Painted(parent, "LowerBody", new Vector3(0f, (bottom + belt) / 2f, 0f), new Vector3(width, belt - bottom, length));
        var cabinBottom = belt;
        var cabinTop = roof - 0.06f;
        Box(parent, "Cabin", materials.Glass, new Vector3(0f, (cabinBottom + cabinTop) / 2f, geometry.CabinZ),
            new Vector3(geometry.CabinWidth, cabinTop - cabinBottom, geometry.CabinLength));
        Painted(parent, "Roof", new Vector3(0f, roof - 0.03f, geometry.CabinZ), new Vector3(geometry.CabinWidth + 0.02f, 0.06f, geometry.CabinLength + 0.02f));

        var bumperHeight = 0.22f;
        var bumperY = bottom + bumperHeight / 2f;
        Box(parent, "FrontBumper", materials.Trim, new Vector3(0f, bumperY, length / 2f + 0.04f), new Vector3(width - 0.04f, bumperHeight, 0.12f));
        Box(parent, "RearBumper", materials.Trim, new Vector3(0f, bumperY, -length / 2f - 0.04f), new Vector3(width - 0.04f, bumperHeight, 0.12f));

        var lightY = belt - 0.16f;
        var lightX = width / 2f - 0.28f;
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0f ? "L" : "R";
            Box(parent, "HeadLight_" + tag, materials.HeadLight, new Vector3(side * lightX, lightY, length / 2f + 0.01f), new Vector3(0.34f, 0.14f, 0.04f));
            Box(parent, "RearLight_" + tag, materials.RearLight, new Vector3(side * lightX, lightY, -length / 2f - 0.01f), new Vector3(0.34f, 0.14f, 0.04f));
            if (withBrakeLights)
            {
                var brake = Box(parent, "BrakeLight_" + tag, materials.BrakeLight, new Vector3(side * lightX, lightY, -length / 2f - 0.03f), new Vector3(0.36f, 0.16f, 0.03f));
                brake.SetActive(false);
                BrakeLights.Add(brake);
            }
        }

        if (model.HasLightBar)
        {
            Box(parent, "LightBar_Blue", materials.PoliceBlue, new Vector3(-0.25f, roof + 0.06f, geometry.CabinZ), new Vector3(0.5f, 0.12f, 0.25f));
            Box(parent, "LightBar_Red", materials.PoliceRed, new Vector3(0.25f, roof + 0.06f, geometry.CabinZ), new Vector3(0.5f, 0.12f, 0.25f));
            Box(parent, "Stripe_L", materials.Trim, new Vector3(-width / 2f - 0.005f, (bottom + belt) / 2f, 0f), new Vector3(0.01f, 0.16f, length * 0.8f));
            Box(parent, "Stripe_R", materials.Trim, new Vector3(width / 2f + 0.005f, (bottom + belt) / 2f, 0f), new Vector3(0.01f, 0.16f, length * 0.8f));
        }
        if (model.HasRoofSign)
        {
            Painted(parent, "RoofSign", new Vector3(0f, roof + 0.12f, geometry.CabinZ), new Vector3(0.7f, 0.24f, 0.22f));
            Box(parent, "RoofSignBand", materials.SignBlack, new Vector3(0f, roof + 0.12f, geometry.CabinZ), new Vector3(0.72f, 0.08f, 0.24f));
        }
    }

    /// <summary>A wheel's model: the tyre across the car's X axis with a rim bar that shows it turning.</summary>
    public static void Wheel(Transform parent, string name, float radius, CarMaterials materials)
    {
        var model = SceneObject.CreateTemplate(name, parent);
        var tyre = Box(model.Transform, "Tyre", materials.Tyre, Vector3.Zero, Vector3.One);
        tyre.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMeshes.Cylinder(radius, CarGeometry.TyreWidth, 20);
        tyre.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        tyre.Transform.LocalScale = Vector3.One;
        Box(model.Transform, "RimBar", materials.Rim, Vector3.Zero, new Vector3(CarGeometry.TyreWidth + 0.02f, radius * 1.3f, 0.12f));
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
