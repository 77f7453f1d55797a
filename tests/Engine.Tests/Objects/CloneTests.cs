/*
 * Tests what SceneObject.Instantiate copies, shares or leaves out when it duplicates a template or
 * a live object. BuildTemplate makes a small tree, car with body with wheel, whose Wiring
 * component holds the kinds of value under test: references inside and outside the tree,
 * collections, plain objects, an asset, a delegate and private fields. Tests instantiate a tree,
 * then compare the copy with the original by identity or by value.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;

namespace Engine.Tests.Objects;

public sealed class CloneTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A plain class and not a component, so the copy needs its own instance with Marker pointed at
    /// the copied wheel.
    /// </summary>
    public sealed class Waypoint
    {
        public Vector3 Point;
        public Transform? Marker;
    }

    private sealed class Wiring : Component
    {
        public Transform? Child;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public List<Transform> Parts = new();
        public Waypoint[] Route = Array.Empty<Waypoint>();
        public Dictionary<string, int> Counts = new();
        public TextAsset? Text;
        public Action? Callback;
        public float Speed = 1f;
        /// <summary>
        /// The attribute marks a private field to be copied; runtimeOnly beside it has none and
        /// starts at its default in a copy.
        /// </summary>
        [Serialized] private int tuned;
        private int runtimeOnly;
        /// <summary>
        /// Counts Awake calls: a copy of a template starts from 0 and reaches 1, which shows that
        /// it woke once.
        /// </summary>
        public int WokenCount;

        public int Tuned
        {
            get => tuned;
            set => tuned = value;
        }

        public int RuntimeOnly
        {
            get => runtimeOnly;
            set => runtimeOnly = value;
        }

        protected override void Awake() => WokenCount++;
    }

    private static (SceneObject Template, Wiring Wiring, SceneObject Outside) BuildTemplate()
    {
        // An ordinary object outside the template's tree, so references to it must survive copying
        // unchanged.
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("car");
        var body = SceneObject.CreateTemplate("body", template.Transform);
        var wheel = SceneObject.CreateTemplate("wheel", body.Transform);
        var wiring = template.AddComponent<Wiring>();
        var sibling = body.AddComponent<Wiring>();
        wiring.Child = wheel.Transform;
        wiring.Sibling = sibling;
        wiring.Outside = outside;
        wiring.Parts.Add(body.Transform);
        wiring.Parts.Add(wheel.Transform);
        wiring.Route = new[] { new Waypoint { Point = Vector3.One, Marker = wheel.Transform } };
        wiring.Counts["doors"] = 4;
        wiring.Text = new TextAsset("t", "shared");
        wiring.Callback = () => { };
        wiring.Speed = 7f;
        wiring.Tuned = 3;
        wiring.RuntimeOnly = 9;
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        wheel.Layer = TestLayers.SmallDynamic;
        wheel.Tag = "Wheel";
        return (template, wiring, outside);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copies_and_outside_ones_are_kept()
    {
        var (template, original, outside) = BuildTemplate();

        var copy = SceneObject.Instantiate(template);
        var wiring = copy.GetComponent<Wiring>()!;
        var wheel = copy.Transform.Find("body/wheel")!;

        Assert.Equal("car(Clone)", copy.Name);
        Assert.Same(wheel, wiring.Child);
        Assert.Same(copy.Transform.Find("body")!.SceneObject.GetComponent<Wiring>(), wiring.Sibling);
        Assert.Same(outside, wiring.Outside);
        // Order matters here: the copied list holds body, then wheel, as the original does, but
        // with the copies' transforms.
        Assert.Equal(new[] { copy.Transform.Find("body"), wheel }, wiring.Parts);
        Assert.NotSame(original.Parts, wiring.Parts);
        Assert.Same(wheel, wiring.Route[0].Marker);
        Assert.NotSame(original.Route[0], wiring.Route[0]);
        Assert.Equal(Vector3.One, wiring.Route[0].Point);
        Assert.Equal(4, wiring.Counts["doors"]);
        Assert.NotSame(original.Counts, wiring.Counts);
        // Assets are shared and not duplicated, unlike the list, the dictionary and the waypoint.
        Assert.Same(original.Text, wiring.Text);
    }

    [Fact]
    public void Designer_values_are_copied_and_runtime_state_and_delegates_are_not()
    {
        var (template, _, _) = BuildTemplate();

        var wiring = SceneObject.Instantiate(template).GetComponent<Wiring>()!;

        Assert.Equal(7f, wiring.Speed);
        Assert.Equal(3, wiring.Tuned);
        // The template holds 9 here, so 0 shows that the value was left behind.
        Assert.Equal(0, wiring.RuntimeOnly);
        Assert.Null(wiring.Callback);
    }

    [Fact]
    public void The_copy_keeps_names_layers_tags_and_local_poses_and_wakes_in_the_active_scene()
    {
        var (template, original, _) = BuildTemplate();

        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var wheel = copy.Transform.Find("body/wheel")!;

        Assert.False(copy.IsTemplate);
        Assert.Equal(TestLayers.SmallDynamic, wheel.SceneObject.Layer);
        Assert.Equal("Wheel", wheel.SceneObject.Tag);
        // Root at (10, 0, 0), body at its origin and wheel at local (1, 0, 2) add up to (11, 0,
        // 2).
        Assert.Equal(new Vector3(11, 0, 2), wheel.Position);
        Assert.Equal(1, copy.GetComponent<Wiring>()!.WokenCount);
        // The template's component does not wake, neither when it is added nor when the template
        // is copied.
        Assert.Equal(0, original.WokenCount);
        Assert.Same(Engine.Scenes.SceneManager.ActiveScene, copy.Scene);
    }

    [Fact]
    public void Copying_a_scene_object_copies_its_current_values_and_leaves_the_original_alone()
    {
        var obj = new SceneObject("live");
        var wiring = obj.AddComponent<Wiring>();
        wiring.Speed = 2f;
        wiring.Parts.Add(obj.Transform);

        var copy = SceneObject.Instantiate(wiring);
        // Clearing the copy's list would empty the original's as well if the two shared one
        // instance.
        copy.Parts.Clear();

        Assert.Equal(2f, copy.Speed);
        Assert.Single(wiring.Parts);
        Assert.Same(obj.Transform, wiring.Parts[0]);
    }

    [Fact]
    public void An_inactive_child_stays_inactive_in_the_copy()
    {
        var template = SceneObject.CreateTemplate("t");
        var hidden = SceneObject.CreateTemplate("hidden", template.Transform);
        // Deactivated before the component is added; the copy must take over the inactive state,
        // and its Wiring then does not wake.
        hidden.SetActive(false);
        hidden.AddComponent<Wiring>();

        var copy = SceneObject.Instantiate(template);
        var copiedHidden = copy.Transform.Find("hidden")!.SceneObject;

        Assert.False(copiedHidden.ActiveSelf);
        Assert.Equal(0, copiedHidden.GetComponent<Wiring>()!.WokenCount);
    }
}
