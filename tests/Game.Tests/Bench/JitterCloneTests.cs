using System.Numerics;
using Bench;
using Engine.Objects;
using Engine.Physics;

namespace Game.Tests.Bench;

/// <summary>The bare Jitter2 copy the physics goal steps beside the engine: the same bodies, kept level with them.</summary>
public sealed class JitterCloneTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private static SceneObject Box(string name, Vector3 at, bool dynamic, bool trigger = false)
    {
        var item = new SceneObject(name);
        item.Transform.Position = at;
        item.AddComponent<BoxCollider>().IsTrigger = trigger;
        if (dynamic)
            item.AddComponent<Rigidbody>();
        return item;
    }

    [Fact]
    public void The_copy_holds_the_same_bodies_without_triggers_and_falls_as_the_engine_does()
    {
        var ground = Box("Ground", new Vector3(0f, -0.5f, 0f), false);
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(20f, 1f, 20f);
        var crate = Box("Crate", new Vector3(0f, 3f, 0f), true);
        Box("Sensor", new Vector3(5f, 1f, 0f), false, trigger: true);
        host.Frames(1);
        var physics = host.Runtime.GetSystem<PhysicsSystem>();

        using var copy = JitterClone.Of(physics);

        Assert.Equal(physics.WorldBodyCount - 1, copy.Bodies);
        Assert.Equal(1, copy.LeftOutShapes);
        Assert.Equal(copy.Bodies - 1, copy.Shapes);
        Assert.Equal(1, copy.Awake);
        // Stepped alone for two seconds, the copy's crate lands on the copy's ground as the engine's does on its own.
        for (var i = 0; i < 100; i++)
            copy.Step(0.02f, false);
        host.Frames(100);
        Assert.InRange(Assert.Single(copy.DynamicHeights), 0.45f, 0.55f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Bringing_the_copy_level_drops_bodies_gone_from_the_engine_and_adds_new_ones()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), false);
        var first = Box("First", new Vector3(0f, 3f, 0f), true);
        host.Frames(1);
        var physics = host.Runtime.GetSystem<PhysicsSystem>();
        using var copy = JitterClone.Of(physics);
        var before = copy.Bodies;

        SceneObject.Destroy(first);
        Box("Second", new Vector3(2f, 3f, 0f), true);
        Box("Third", new Vector3(4f, 3f, 0f), true);
        host.Frames(1);
        copy.Sync();

        Assert.Equal(before + 1, copy.Bodies);
        Assert.Equal(physics.WorldBodyCount - 1, copy.Bodies);
    }

    // The moves game code makes to kinematic and static bodies are left for the timed part, and
    // carry the copy's bodies to where the engine's are: a kinematic one by a step at the right
    // speed, stopped after, a static one set there.
    [Fact]
    public void Moves_left_for_later_bring_kinematic_and_static_bodies_where_the_engine_has_them()
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), false);
        var walker = Box("Walker", new Vector3(0f, 1f, 0f), true);
        walker.GetComponent<Rigidbody>()!.IsKinematic = true;
        var post = Box("Post", new Vector3(8f, 1f, 0f), false);
        host.Frames(1);
        var physics = host.Runtime.GetSystem<PhysicsSystem>();
        using var copy = JitterClone.Of(physics);

        walker.Transform.Position = new Vector3(0.5f, 1f, 0f);
        post.Transform.Position = new Vector3(8f, 1f, 3f);
        host.Frames(1);
        copy.Sync(deferMoves: true);

        Assert.Equal(2, copy.PendingMoves);
        Assert.DoesNotContain(copy.States, state => state.Position.X == 0.5f || state.Position.Z == 3f);
        copy.ApplyMoves(0.02f);
        copy.Step(0.02f, false);
        copy.EndMoves();
        var kinematic = Assert.Single(copy.States, state => state.Motion == Jitter2.Dynamics.MotionType.Kinematic);
        Assert.Equal(0.5f, kinematic.Position.X, 3);
        Assert.Equal(0f, kinematic.Velocity.Length());
        Assert.Contains(copy.States, state => state.Motion == Jitter2.Dynamics.MotionType.Static && state.Position.Z == 3f);
        Assert.Equal(0, copy.PendingMoves);
    }
}
