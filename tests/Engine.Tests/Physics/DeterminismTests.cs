using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private static Vector3[] Run()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var position = new Vector3((i % 4) * 0.6f, 1f + i * 1.1f, (i / 4) * 0.3f);
            var shape = i % 2 == 0
                ? world.Box($"Box{i}", position, new Vector3(1f, 0.5f, 0.8f), mass: 1f + i)
                : world.Ball($"Ball{i}", position, radius: 0.4f, mass: 2f);
            bodies.Add(shape.GetComponent<Rigidbody>()!);
        }
        bodies[3].AddTorque(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange);
        world.Steps(120);
        return bodies.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void The_same_scene_gives_the_same_result_on_every_run()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Y < 3f);
    }
}
