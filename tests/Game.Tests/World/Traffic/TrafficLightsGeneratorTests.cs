/*
 * Checks where traffic light packs and configured lights are placed, and that dead references
 * leave a light's object lists. Each test builds its own nodes, slots or lights as scene objects,
 * hands them to the generator and reads the result back from the generator's container or from the
 * light itself. xUnit makes a new instance for each test, so the host and the generator are fresh
 * each time.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

public sealed class TrafficLightsGeneratorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the next line creates a
    /// scene object.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly TrafficLightsGenerator generator = new SceneObject("Generator").AddComponent<TrafficLightsGenerator>();

    public void Dispose() => host.Dispose();

    private static Node AddNode(SceneObject container, string name, Vector3 position)
    {
        var obj = new SceneObject(name, container.Transform);
        obj.Transform.Position = position;
        return obj.AddComponent<Node>();
    }

    [Fact]
    public void Packs_go_on_junctions_of_three_and_of_four_or_more_links_and_a_new_run_replaces_the_old()
    {
        Assert.Equal("Vehicle nodes container not found!", Assert.Throws<InvalidOperationException>(generator.GenerateTrafficLightsPacks).Message);

        var nodes = new SceneObject("VehicleNodes");
        var centre = AddNode(nodes, "Centre", new Vector3(0f, 0f, 0f));
        var tee = AddNode(nodes, "Tee", new Vector3(100f, 0f, 0f));
        var arms = Enumerable.Range(0, 5).Select(i => AddNode(nodes, "Arm" + i, new Vector3(-50f, 0f, i * 20f))).ToList();
        for (var i = 0; i < 4; i++)
            NodeHelper.LinkNodes(centre, arms[i]);
        // Tee ends with three links: Centre, Arm4 and Arm3. Centre has four arms besides Tee, and
        // the busiest arm, Arm3, takes part in only two links, so no arm earns a pack.
        NodeHelper.LinkNodes(tee, centre);
        NodeHelper.LinkNodes(tee, arms[4]);
        NodeHelper.LinkNodes(tee, arms[3]);
        generator.VehicleNodesContainer = nodes;
        generator.TripleTrafficLights = SceneObject.CreateTemplate("Triple");
        generator.FourthTrafficLights = SceneObject.CreateTemplate("Fourth");

        generator.GenerateTrafficLightsPacks();
        // The second run must replace the first: if the old packs stayed, the list below would
        // hold four entries instead of two.
        generator.GenerateTrafficLightsPacks();
        var packs = generator.Container!.Transform.Children.Select(c => (c.Name, c.Position)).OrderBy(p => p.Name).ToList();
        Assert.Equal([("Centre_Fourth", Vector3.Zero), ("Tee_Triple", new Vector3(100f, 0f, 0f))], packs);
        Assert.Same(SceneObject.Find(TrafficLightsGenerator.TrafficLightsGameObjectName), generator.Container);
    }

    [Fact]
    public void Workpieces_get_configured_lights_of_alternating_order_on_their_pose_and_are_switched_off()
    {
        var template = SceneObject.CreateTemplate("Configured");
        template.AddComponent<TrafficLight>();
        var anchor = SceneObject.CreateTemplate("Slot", template.Transform);
        // The anchor sits off the template's origin, so the whole light must be shifted and turned
        // until its anchor, not its root, meets the slot.
        anchor.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        generator.ConfigurateWorkpiecePrefab = template;
        generator.WorkpieceName = "Slot";
        var slots = Enumerable.Range(0, 3).Select(i =>
        {
            var slot = new SceneObject("Slot");
            // The slots are turned by 0, 90 and 180 degrees, so an anchor offset applied without
            // rotation would miss the second and third.
            slot.Transform.SetPositionAndRotation(new Vector3(i * 30f, 0f, 5f), Rotations.Euler(0f, 90f * i, 0f));
            return slot;
        }).ToList();

        generator.GenerateTrafficLightsOnWorkpiece();
        var lights = generator.Container!.Transform.Children.Select(c => c.SceneObject.GetComponent<TrafficLight>()!).ToList();
        Assert.Equal([false, true, false], lights.Select(l => l.RedFirst));
        for (var i = 0; i < 3; i++)
        {
            var placed = lights[i].Transform.Find("Slot")!;
            Assert.True(Vector3.Distance(slots[i].Transform.Position, placed.Position) < 1e-3f);
            Assert.True(Rotations.Angle(slots[i].Transform.Rotation, placed.Rotation) < 0.1f);
            Assert.False(slots[i].ActiveSelf);
        }
    }

    [Fact]
    public void Clearing_the_links_drops_the_missing_objects_of_every_colour()
    {
        var light = new SceneObject("Light").AddComponent<TrafficLight>();
        var kept = new SceneObject("Kept");
        var gone = new SceneObject("Gone");
        light.LightAndObjects = [new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = 1f, Objects = [kept, null, gone] }];
        SceneObject.DestroyImmediate(gone);
        // The call is static and takes no argument, so it has to find the light in the scene by
        // itself.
        TrafficLightsGenerator.ClearTrafficLightsLinks();
        Assert.Equal([kept], light.LightAndObjects[0].Objects);
    }
}
