/*
 * Checks the humanoid body template: that its parts are wired to each other, and that its surface
 * sensor tells ground from water. Both content sets are registered before Spawn loads the template
 * and places a copy of it. The first test follows references between the parts, and the second
 * builds a small harbour and runs frames so that the sensors can report.
 */
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Animation;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Tests.Character.Abilities;

public sealed class HumanoidTemplateTests : IDisposable
{
    private readonly GameTestHost host = new();

    public HumanoidTemplateTests()
    {
        AnimationContent.Register();
        CharacterContent.Register();
    }

    public void Dispose() => host.Dispose();

    private static SceneObject Spawn(Vector3 position)
    {
        var template = Resources.Load<SceneObject>(HumanoidTemplate.ResourcePath);
        Assert.NotNull(template);
        return SceneObject.Instantiate(template, position, Quaternion.Identity);
    }

    [Fact]
    public void The_template_has_the_body_the_animated_model_and_the_surface_sensor()
    {
        var body = Spawn(Vector3.Zero);

        var human = body.GetComponent<Human>();
        Assert.NotNull(human);
        Assert.NotNull(body.GetComponent<Rigidbody>());
        // Same checks for one shared object, so a second capsule or a copied controller with equal
        // values would not pass.
        Assert.Same(body.GetComponent<CapsuleCollider>(), human.MainCollider);
        var model = body.Transform.Find(HumanoidTemplate.ModelName)!.SceneObject;
        Assert.Same(model, human.rootModel);
        Assert.Same(Resources.Load<AnimatorController>(AnimationContent.HumanoidController), model.GetComponent<Animator>()!.Controller);
        Assert.Same(model.Transform.Find(HumanoidRig.Hips), human.GetHips());
        var sensor = body.Transform.Find(HumanoidTemplate.SensorName)!.GetComponent<SurfaceSensor>();
        Assert.Same(sensor, body.GetComponent<AnimationController>()!.SurfaceSensor);
        Assert.True(sensor!.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(100f, human.Health.Current);
    }

    [Fact]
    public void A_body_on_the_quay_stands_on_ground_and_one_in_the_harbour_is_in_water()
    {
        // The box is centred at -3.5 and 1 m thick, so the harbour floor lies at -3.
        var ground = new SceneObject("Ground") { Layer = GameLayers.Terrain };
        ground.Transform.Position = new Vector3(0f, -3.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var quay = new SceneObject("Quay") { Layer = GameLayers.Terrain };
        // Centred at -1.5 and 3 m high, the quay rises from the floor at -3 to a top at 0, and
        // covers x from -30 to -10.
        quay.Transform.Position = new Vector3(-20f, -1.5f, 0f);
        quay.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 20f);
        // The water fills x from 0 to 20, clear of the quay, with its surface at -0.5. The swimmer
        // starts at -2, which is 1.5 m under.
        WaterVolumes.Add(Bounds.FromMinMax(new Vector3(0f, -3f, -10f), new Vector3(20f, -0.5f, 10f)));
        var walker = Spawn(new Vector3(-20f, 0.05f, 0f)).GetComponent<Human>()!;
        var swimmer = Spawn(new Vector3(10f, -2f, 0f)).GetComponent<Human>()!;

        // The sensors learn their surroundings while frames run, so nothing is read before this.
        host.Frames(30);

        var walkerSensor = walker.GetComponent<AnimationController>()!.SurfaceSensor!;
        Assert.True(walkerSensor.AboveGround);
        Assert.Equal(0f, walkerSensor.CurrGroundSurfaceHeight, 2);
        Assert.False(walker.IsInWater);
        Assert.True(swimmer.IsInWater);
        Assert.Equal(-0.5f, swimmer.GetComponent<AnimationController>()!.SurfaceSensor!.CurrWaterSurfaceHeight, 3);
    }
}
